using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Makes its object pickable by touch: a finger going down where the object's own 2D collider is the
/// top-most one selects it; lifting that finger, <see cref="Deselect"/> or disabling the component
/// deselects it. One finger at a time.
/// </summary>
public sealed class Selectable : Behaviour
{
    /// <summary>The finger that selected the object, while it is selected.</summary>
    public Finger? Finger { get; private set; }

    public bool IsSelected => Finger is not null;

    public event Action<Finger>? Selected;
    public event Action<Finger>? Deselected;

    /// <summary>Ends the selection (raising <see cref="Deselected"/>); nothing happens when not selected.</summary>
    public void Deselect()
    {
        if (Finger is not { } finger)
            return;
        Finger = null;
        Deselected?.Invoke(finger);
    }

    protected override void OnEnable()
    {
        var touch = Touch.Current;
        touch.FingerDown += OnFingerDown;
        touch.FingerUp += OnFingerUp;
    }

    protected override void OnDisable()
    {
        var touch = Touch.Current;
        touch.FingerDown -= OnFingerDown;
        touch.FingerUp -= OnFingerUp;
        Deselect();
    }

    private void OnFingerDown(Finger finger)
    {
        if (IsSelected || Camera.Main is not { } camera)
            return;
        var world = camera.ScreenToWorldPoint(new Vector3(finger.ScreenPosition, 0f));
        if (Physics2D.OverlapPoint(new Vector2(world.X, world.Y)) is not { } hit || hit.SceneObject != SceneObject)
            return;
        Finger = finger;
        Selected?.Invoke(finger);
    }

    private void OnFingerUp(Finger finger)
    {
        if (finger == Finger)
            Deselect();
    }
}
