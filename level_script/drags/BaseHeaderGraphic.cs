using System.Numerics;
using Engine;

namespace VisualFlow.Actions.Drags;

/// <summary>
/// The look of an object while it is dragged. Its pivot (<c>customPivot</c>, or its own transform) is the
/// point tested against drop areas. Every header starts hidden.
/// </summary>
public abstract class BaseHeaderGraphic : Behaviour
{
    [ContentField] private Transform? customPivot = null;
    private Transform? trans;

    /// <summary>The world bounds of what the header draws.</summary>
    public abstract Bounds GraphicBounds { get; }

    /// <summary>The world position of the pivot.</summary>
    public Vector3 Center => this.Require(trans).Position;

    public abstract void SetActive(bool active);

    protected override void Awake()
    {
        trans = customPivot ?? Transform;
        SetActive(false);
    }
}
