using System.Numerics;
using Engine;

namespace VisualFlow.Actions.Drags;

/// <summary>
/// The look of an object while it is dragged. Its pivot (<c>customPivot</c>, or its own transform) is the
/// point tested against drop areas. Every header starts hidden; while shown it is carried above the level's
/// other objects, and it goes back to its own paint order when hidden.
/// </summary>
public abstract class BaseHeaderGraphic : Behaviour
{
    /// <summary>The paint order of a carried header: above every level object, below the hint hand (1000).</summary>
    public const int CarriedSortingOrder = 900;

    [ContentField] private Transform? customPivot = null;
    private Transform? trans;
    private int? ownSortingOrder;

    /// <summary>The world bounds of what the header draws.</summary>
    public Bounds GraphicBounds => Look.Bounds;

    /// <summary>The world position of the pivot.</summary>
    public Vector3 Center => this.Require(trans).Position;

    /// <summary>The world position of the pivot, also before the header was first shown.</summary>
    public Vector3 PivotPosition => (customPivot ?? Transform).Position;

    /// <summary>The renderer that draws the header.</summary>
    protected abstract Renderer Look { get; }

    public void SetActive(bool active)
    {
        var look = Look;
        if (active && ownSortingOrder is null)
        {
            ownSortingOrder = look.SortingOrder;
            look.SortingOrder = CarriedSortingOrder;
        }
        else if (!active && ownSortingOrder is { } own)
        {
            look.SortingOrder = own;
            ownSortingOrder = null;
        }
        Show(active);
    }

    protected abstract void Show(bool shown);

    protected override void Awake()
    {
        trans = customPivot ?? Transform;
        SetActive(false);
    }
}
