namespace Engine.Skeletal;

/// <summary>Something the <see cref="SkeletonSystem"/> advances once per frame by the scaled delta time.</summary>
internal interface ISteppedSkeleton
{
    void Step(float deltaTime);
}

/// <summary>
/// The live skeleton and animation state of a skeleton component, made from data with the component's
/// initial skin and animation. Problems with the content are logged against the component and leave
/// an empty or unanimated skeleton.
/// </summary>
internal sealed class SkeletonRig
{
    private SkeletonRig(Skeleton skeleton, AnimationState state)
    {
        Skeleton = skeleton;
        State = state;
    }

    public Skeleton Skeleton { get; }
    public AnimationState State { get; }

    public static SkeletonRig Create(Component owner, SkeletonData data, string initialSkin, string initialAnimation, bool loop)
    {
        var rig = new SkeletonRig(new Skeleton(data), new AnimationState(data));
        if (initialSkin.Length > 0)
        {
            if (data.FindSkin(initialSkin) is { } skin)
            {
                rig.Skeleton.SetSkin(skin);
                rig.Skeleton.SetSlotsToSetupPose();
            }
            else
                Log.Error($"{owner}: skeleton '{data.Name}' has no skin '{initialSkin}'.");
        }
        if (initialAnimation.Length > 0)
        {
            if (data.FindAnimation(initialAnimation) is { } animation)
                rig.State.SetAnimation(0, animation, loop);
            else
                Log.Error($"{owner}: skeleton '{data.Name}' has no animation '{initialAnimation}'.");
        }
        rig.State.Apply(rig.Skeleton);
        rig.Skeleton.UpdateWorldTransform();
        return rig;
    }

    /// <summary>The data of a skeleton file, or the empty skeleton (logged) when there is no key or the file is bad.</summary>
    public static SkeletonData LoadData(Component owner, string skeletonDataKey)
    {
        if (skeletonDataKey.Length == 0)
        {
            Log.Error($"{owner}: no skeletonDataKey is set; the skeleton stays empty.");
            return SkeletonData.Empty;
        }
        try { return SkeletonDataLoader.Load(skeletonDataKey); }
        catch (SkeletonDataException error)
        {
            Log.Error($"{owner}: the skeleton stays empty: {error.Message}");
            return SkeletonData.Empty;
        }
    }

    /// <summary>Advances the animation state (animation events fire here) and poses the bones' local values.</summary>
    public void Animate(float deltaTime)
    {
        State.Update(deltaTime);
        State.Apply(Skeleton);
    }
}
