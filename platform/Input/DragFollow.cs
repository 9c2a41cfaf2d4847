using System.Numerics;

namespace Engine.Input;

/// <summary>
/// While enabled and the <see cref="Selectable"/> on the same object is selected, moves the object with
/// the selecting finger, keeping the offset between finger and object from the moment of selection. The
/// object stays at its own depth; the finger is read at that depth in front of the main camera.
/// It listens from its creation (not from enabling), so it moves the object before finger handlers
/// attached later look at the object's position in the same frame.
/// </summary>
public sealed class DragFollow : Behaviour
{
    private Selectable? selectable;
    private Touch? touch;
    private Vector2 grabOffset;

    protected override void Awake()
    {
        selectable = GetComponent<Selectable>();
        if (selectable is null)
        {
            Log.Error($"DragFollow on '{SceneObject.Path}' needs a Selectable on the same object.");
            return;
        }
        selectable.Selected += OnSelected;
        touch = Touch.Current;
        touch.FingerUpdate += OnFingerUpdate;
    }

    protected override void OnDestroy()
    {
        if (selectable is not null)
            selectable.Selected -= OnSelected;
        if (touch is not null)
            touch.FingerUpdate -= OnFingerUpdate;
    }

    private void OnSelected(Finger finger)
    {
        grabOffset = FingerWorld(finger) is { } world ? Position2D - world : Vector2.Zero;
    }

    private void OnFingerUpdate(Finger finger)
    {
        if (!IsActiveAndEnabled || selectable!.Finger != finger || FingerWorld(finger) is not { } world)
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
