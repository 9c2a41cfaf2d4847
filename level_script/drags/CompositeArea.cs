using System.Numerics;
using Engine;
using VisualFlow.Actions.Drags;

/// <summary>
/// A union of areas. It contains a point when one of its active areas does; a drop occupies every one
/// of its areas (active or not) that contains the point, while the composite itself stays active.
/// </summary>
public sealed class CompositeArea : BaseArea
{
    [ContentField] private BaseArea[] areas = [];

    public override bool Contains(Vector2 position)
    {
        foreach (var area in areas)
            if (this.Require(area).Active && area.Contains(position))
                return true;
        return false;
    }

    public override void Ocuppy(Vector2 position)
    {
        foreach (var area in areas)
            if (this.Require(area).Contains(position))
                area.Ocuppy(position);
    }
}
