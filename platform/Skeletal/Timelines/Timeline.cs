namespace Engine.Skeletal;

/// <summary>Keys for one property of one bone or slot.</summary>
internal abstract class Timeline
{
    /// <summary>Poses the property at the animation time, blending from its current value by alpha (1 replaces it).</summary>
    public abstract void Apply(Skeleton skeleton, float time, float alpha);

    /// <summary>Puts the property back to its setup value.</summary>
    public abstract void ResetToSetup(Skeleton skeleton);
}
