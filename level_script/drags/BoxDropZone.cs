using System.Numerics;
using Engine;

namespace VisualFlow.Actions.Drags;

/// <summary>
/// An axis-aligned box of <c>size</c> centred on the zone's world position, edges included. The box has
/// no depth and the tested point lies at depth 0, so a zone placed at any other depth contains nothing.
/// </summary>
public sealed class BoxDropZone : BaseArea
{
    [ContentField] private Vector2 size = Vector2.One;

    public override bool Contains(Vector2 position)
    {
        var centre = Transform.Position;
        return centre.Z == 0f
            && MathF.Abs(position.X - centre.X) <= size.X / 2f
            && MathF.Abs(position.Y - centre.Y) <= size.Y / 2f;
    }

    public override void Ocuppy(Vector2 position) => SetActive(false);
}
