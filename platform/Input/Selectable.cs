namespace Engine.Input;

/// <summary>
/// Makes its object pickable by touch: a finger going down where the object's own 2D collider is the
/// top-most one (the press's one hit test, done by <see cref="Touch"/>) selects it, and the object holds
/// that finger until it is lifted, <see cref="Deselect"/> is called or the component is disabled. One
/// finger at a time. While selected, a <see cref="DragFollow"/> on the object moves it with the finger
/// each frame before <see cref="Dragged"/> is raised, so handlers see the object where the finger put it.
/// </summary>
public sealed class Selectable : Behaviour
{
    /// <summary>The finger that selected the object, while it is selected.</summary>
    public Finger? Finger { get; private set; }

    public bool IsSelected => Finger is not null;

    public event Action<Finger>? Selected;

    /// <summary>Every frame while selected, after the object has followed the finger.</summary>
    public event Action<Finger>? Dragged;

    public event Action<Finger>? Deselected;

    /// <summary>Ends the selection (raising <see cref="Deselected"/>); nothing happens when not selected.</summary>
    public void Deselect()
    {
        if (Finger is not { } finger)
            return;
        Finger = null;
        finger.Holder = null;
        Deselected?.Invoke(finger);
    }

    /// <summary>Takes a finger that went down on the object; false when it cannot now (disabled, or already held).</summary>
    internal bool TrySelect(Finger finger)
    {
        if (!IsActiveAndEnabled || IsSelected)
            return false;
        Finger = finger;
        finger.Holder = this;
        GetComponent<DragFollow>()?.Grab(finger);
        Selected?.Invoke(finger);
        return true;
    }

    internal void Drag(Finger finger)
    {
        if (GetComponent<DragFollow>() is { IsActiveAndEnabled: true } follow)
            follow.Follow(finger);
        Dragged?.Invoke(finger);
    }

    protected override void OnDisable() => Deselect();
}
