/*
 * Drives what a slot shows and its colour from keyed values. Colour and alpha keys are
 * interpolated through Keyframes.Locate and blended from the slot's current colour, while
 * attachment names switch whole through Keyframes.Index. ColorTimeline writes the alpha channel
 * too, so when it shares a slot with AlphaTimeline, the one applied last has the greater say over
 * alpha.
 */
namespace Engine.Skeletal;

/// <summary>Which attachment a slot shows (by name in the skin; null shows nothing), switched at each key.</summary>
internal sealed class AttachmentTimeline(int slotIndex, float[] times, string?[] names) : Timeline
{
    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        // A name can't be blended, so alpha is ignored and any weight switches fully; before the
        // first key, names[0] already applies.
        var name = names[Keyframes.Index(times, time)];
        skeleton.SlotArray[slotIndex].Attachment = name is null ? null : skeleton.GetAttachment(slotIndex, name);
    }

    public override void ResetToSetup(Skeleton skeleton) => skeleton.SlotArray[slotIndex].SetAttachmentToSetup();
}

/// <summary>Colour keys (RGBA) of a slot.</summary>
internal sealed class ColorTimeline(int slotIndex, float[] times, CurveType[] curves, Color[] colors) : Timeline
{
    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var i = Keyframes.Locate(times, curves, time, out var t);
        var color = t == 0f ? colors[i] : Color.Lerp(colors[i], colors[i + 1], t);
        var slot = skeleton.SlotArray[slotIndex];
        slot.Color = alpha >= 1f ? color : Color.Lerp(slot.Color, color, alpha);
    }

    public override void ResetToSetup(Skeleton skeleton)
    {
        var slot = skeleton.SlotArray[slotIndex];
        slot.Color = slot.Data.Color;
    }
}

/// <summary>Alpha keys of a slot; the colour channels stay.</summary>
internal sealed class AlphaTimeline(int slotIndex, float[] times, CurveType[] curves, float[] alphas) : Timeline
{
    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var i = Keyframes.Locate(times, curves, time, out var t);
        var value = t == 0f ? alphas[i] : alphas[i] + (alphas[i + 1] - alphas[i]) * t;
        var slot = skeleton.SlotArray[slotIndex];
        // Only A is replaced: from 1 towards a key of 0.2 at alpha 0.5 it becomes 0.6.
        slot.Color = slot.Color with { A = slot.Color.A + (value - slot.Color.A) * alpha };
    }

    public override void ResetToSetup(Skeleton skeleton)
    {
        var slot = skeleton.SlotArray[slotIndex];
        // Restores A alone, leaving red, green and blue as other timelines set them.
        slot.Color = slot.Color with { A = slot.Data.Color.A };
    }
}
