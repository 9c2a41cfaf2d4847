using Engine;
using Engine.Skeletal;

namespace VisualFlow.Skeletons;

/// <summary>
/// Dresses a skeleton in the union of the skins added so far (the skin "Mix"). It starts empty and is
/// shown from the first change on, in place of the skin the skeleton was set up with.
/// </summary>
public sealed class SkeletonSkinMixer : Component
{
    [ContentField] private SkeletonAnimation? skeletonAnimation = null;

    public Skin MixedSkin { get; } = new("Mix");

    /// <summary>Adds every attachment of the named skin, replacing those of the same slot and name.</summary>
    /// <exception cref="NullReferenceException">The skeleton has no skin of that name.</exception>
    [ContentCallable]
    public void SetSlot(string skinName)
    {
        MixedSkin.AddSkin(FindSkin(skinName));
        Show();
    }

    /// <summary>Takes out every entry (by slot and name) that the named skin has.</summary>
    /// <exception cref="NullReferenceException">The skeleton has no skin of that name.</exception>
    [ContentCallable]
    public void RemoveSkin(string skinName)
    {
        foreach (var entry in FindSkin(skinName).Attachments)
            MixedSkin.RemoveAttachment(entry.SlotIndex, entry.Name);
        Show();
    }

    private SkeletonAnimation Skeleton => this.Require(skeletonAnimation);

    private Skin FindSkin(string skinName) =>
        Skeleton.SkeletonData.FindSkin(skinName)
        ?? throw new SkeletonPartNotFoundException($"SkeletonSkinMixer on '{SceneObject.Path}': skeleton '{Skeleton.SkeletonData.Name}' has no skin '{skinName}'.");

    /// <summary>Shows the mixed skin in this frame already.</summary>
    private void Show()
    {
        var skeleton = Skeleton.Skeleton;
        skeleton.SetSkin(MixedSkin);
        skeleton.SetSlotsToSetupPose();
        Skeleton.AnimationState.Apply(skeleton);
    }
}
