namespace Engine.Skeletal;

/// <summary>
/// Steps every enabled <see cref="SkeletonAnimation"/> and <see cref="SkeletonGraphic"/> of a runtime
/// once per frame, in the order they were enabled. Added to the runtime's skeleton phase by the first
/// one enabled.
/// </summary>
public sealed class SkeletonSystem : IFrameSystem
{
    private readonly List<ISteppedSkeleton?> animations = [];
    private bool hasGaps;
    private int count;

    private SkeletonSystem() { }

    /// <summary>The runtime's skeleton system, added to it on first use.</summary>
    public static SkeletonSystem Of(Runtime runtime)
    {
        if (runtime.FindSystem<SkeletonSystem>() is { } existing)
            return existing;
        var system = new SkeletonSystem();
        runtime.AddSystem(FramePhase.Skeletons, system);
        return system;
    }

    /// <summary>Skeletons stepped each frame.</summary>
    public int Count => count;

    internal void Add(ISteppedSkeleton animation)
    {
        animations.Add(animation);
        count++;
    }

    internal void Remove(ISteppedSkeleton animation)
    {
        var index = animations.IndexOf(animation);
        if (index < 0)
            return;
        animations[index] = null;
        hasGaps = true;
        count--;
    }

    public void Step()
    {
        var deltaTime = Time.DeltaTime;
        // Skeletons enabled during the loop start next frame; disabled ones leave a gap closed afterwards.
        var stepped = animations.Count;
        for (var i = 0; i < stepped; i++)
        {
            if (animations[i] is not { } animation)
                continue;
            try { animation.Step(deltaTime); }
            catch (Exception error) { Log.Exception(error); }
        }
        if (hasGaps)
        {
            animations.RemoveAll(static a => a is null);
            hasGaps = false;
        }
    }
}
