namespace Engine;

/// <summary>The fixed order of work inside one frame.</summary>
public enum FramePhase
{
    /// <summary>Finger and key events are turned into input state and handlers are called.</summary>
    Input,
    /// <summary>Pending starts, then every enabled component's update.</summary>
    Update,
    /// <summary>Task waits are tested and their continuations run inline.</summary>
    UpdatePoint,
    /// <summary>The frame-stepped routine scheduler.</summary>
    Routines,
    /// <summary>Routines started by components (scaled time).</summary>
    EngineRoutines,
    Tweens,
    /// <summary>Skeletal animations are advanced and applied; animation events fire here.</summary>
    Skeletons,
    LateUpdate,
    /// <summary>Systems that prepare what is drawn (layout, particles).</summary>
    Render,
}

/// <summary>A piece of the engine stepped once per frame in its phase.</summary>
public interface IFrameSystem
{
    void Step();
}
