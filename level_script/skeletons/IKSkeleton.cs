using Engine;
using Engine.Skeletal;

/// <summary>
/// While active, puts a bone of the skeleton where a scene object is, each frame after the animation
/// has posed the bones: the target's world position in the skeleton object's local space becomes the
/// bone's local position.
/// </summary>
public sealed class IKSkeleton : Behaviour
{
    [ContentField] private SkeletonAnimation? skeletonAnimation = null;
    [ContentField] private string ikBoneName = "";
    [ContentField] private Transform? target = null;
    [ContentField] private bool active = false;

    private Transform? skeletonTrans;
    private Bone? targetBone;

    [ContentCallable]
    public void SetIKActive(bool active) => this.active = active;

    protected override void Start()
    {
        var skeleton = this.Require(skeletonAnimation);
        targetBone = skeleton.Skeleton.FindBone(ikBoneName);
        skeletonTrans = skeleton.Transform;
    }

    protected override void OnEnable() => this.Require(skeletonAnimation).UpdateLocal += UpdateLocal;

    protected override void OnDisable() => this.Require(skeletonAnimation).UpdateLocal -= UpdateLocal;

    private void UpdateLocal(SkeletonAnimation animated)
    {
        if (!active)
            return;
        var bone = targetBone
            ?? throw new SkeletonPartNotFoundException($"IKSkeleton on '{SceneObject.Path}': the skeleton has no bone '{ikBoneName}'.");
        var local = this.Require(skeletonTrans).InverseTransformPoint(this.Require(target).Position);
        bone.X = local.X;
        bone.Y = local.Y;
    }
}
