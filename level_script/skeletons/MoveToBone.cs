using System.Numerics;
using Engine;
using Engine.Skeletal;

/// <summary>
/// Puts its object, each frame, at the local x and y of a bone plus an offset, taken as world
/// coordinates: right where the skeleton and the bone's parent sit at the world origin unturned and unscaled.
/// </summary>
public sealed class MoveToBone : Behaviour
{
    [ContentField] private SkeletonAnimation? skeletonAnimation = null;
    [ContentField] private string boneName = "";
    [ContentField] private Vector2 offset = Vector2.Zero;

    protected override void Update()
    {
        var bone = this.Require(skeletonAnimation).Skeleton.FindBone(boneName)
            ?? throw new SkeletonPartNotFoundException($"MoveToBone on '{SceneObject.Path}': the skeleton has no bone '{boneName}'.");
        Transform.Position = new Vector3(bone.X + offset.X, bone.Y + offset.Y, 0f);
    }
}
