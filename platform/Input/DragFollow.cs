using System.Numerics;

namespace Engine.Input;

/// <summary>
/// While enabled and the <see cref="Selectable"/> on the same object is selected, moves the object with
/// the selecting finger, keeping the offset between finger and object from the moment of selection. The
/// object stays at its own depth; the finger is read at that depth in front of the main camera. The
/// selectable drives it, so the object has moved before anything else looks at it in the same frame.
/// </summary>
public sealed class DragFollow : Behaviour
{
    private Vector2 grabOffset;

    protected override void Awake()
    {
        if (GetComponent<Selectable>() is null)
            Log.Error($"DragFollow on '{SceneObject.Path}' needs a Selectable on the same object.");
    }

    /// <summary>Keeps where the finger holds the object; also while disabled, so enabling it on selection follows from the grab.</summary>
    internal void Grab(Finger finger)
    {
        grabOffset = FingerWorld(finger) is { } world ? Position2D - world : Vector2.Zero;
    }

    internal void Follow(Finger finger)
    {
        if (FingerWorld(finger) is not { } world)
            return;
        var target = world + grabOffset;
        Transform.Position = new Vector3(target, Transform.Position.Z);
    }

    private Vector2 Position2D => new(Transform.Position.X, Transform.Position.Y);

    private Vector2? FingerWorld(Finger finger)
    {
        if (Camera.Main is not { } camera)
            return null;
        var depth = Transform.Position.Z - camera.Transform.Position.Z;
        var world = camera.ScreenToWorldPoint(new Vector3(finger.ScreenPosition, depth));
        return new Vector2(world.X, world.Y);
    }
}
