using System.Numerics;
using Engine;

namespace VisualFlow.Actions.Drags;

/// <summary>A drop area shaped by a 2D polygon collider.</summary>
public sealed class PolygonDropZone : BaseArea
{
    [ContentField] private PolygonCollider2D? polygonCollider = null;

    public override bool Contains(Vector2 position) => this.Require(polygonCollider).OverlapPoint(position);

    public override void Ocuppy(Vector2 position) => SetActive(false);
}
