namespace Engine.Skeletal;

/// <summary>An animation was asked for by a name the skeleton data does not have.</summary>
public sealed class AnimationNotFoundException(string animationName, string skeletonName)
    : ArgumentException($"Animation '{animationName}' not found in skeleton '{skeletonName}'.", nameof(animationName))
{
    public string AnimationName { get; } = animationName;
    public string SkeletonName { get; } = skeletonName;
}
