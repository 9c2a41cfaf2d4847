namespace Mechanics.DragAnims;

/// <summary>The axis along which a scrub is measured.</summary>
public enum Orientation
{
    Vertical = 0,
    Horizontal = 1,
}
