using System.Numerics;
using Engine.UI;

namespace Engine.Skeletal;

/// <summary>
/// Plays a skeleton on a UI canvas, fitted into its own rectangle: the box around the setup pose's images
/// is scaled uniformly to fit the rectangle and centred in it. The content fields and the animation API
/// are those of <see cref="SkeletonAnimation"/>; the <see cref="SkeletonSystem"/> steps it every frame by
/// the scaled delta time times <see cref="TimeScale"/>.
/// </summary>
public sealed class SkeletonGraphic : Graphic, ISteppedSkeleton, IScreenDrawn
{
    /// <summary>Content key of the skeleton file ("skeletons/hint").</summary>
    public string skeletonDataKey = "";
    /// <summary>Skin set when the skeleton is made; empty keeps only the default skin.</summary>
    public string initialSkin = "";
    /// <summary>Animation set on track 0 when the skeleton is made; empty plays nothing.</summary>
    public string initialAnimation = "";
    public bool loop;

    private SkeletonRig? rig;
    private Bounds setupBounds;
    private readonly List<SkeletonDrawItem> drawItems = [];

    public SkeletonGraphic() => RaycastTarget = false;

    /// <summary>How the whole skeleton is shaded (greyed out for a disabled look).</summary>
    public Material Material { get; set; } = Material.Default;

    /// <summary>Multiplies the time the skeleton advances by; 0 freezes it.</summary>
    public float TimeScale { get; set; } = 1f;

    public SkeletonData SkeletonData => Skeleton.Data;
    public Skeleton Skeleton => Rig.Skeleton;
    public AnimationState AnimationState => Rig.State;

    private SkeletonRig Rig => rig ?? InitializeFromContent();

    /// <summary>Makes a new skeleton and animation state from the data, with the initial skin and animation.</summary>
    public void Initialize(SkeletonData data)
    {
        rig = SkeletonRig.Create(this, data, initialSkin, initialAnimation, loop);
        setupBounds = SetupBounds(data);
    }

    void ISteppedSkeleton.Step(float deltaTime)
    {
        var current = Rig;
        current.Animate(deltaTime * TimeScale);
        current.Skeleton.UpdateWorldTransform();
    }

    /// <summary>
    /// Appends what to draw, back to front: for each slot showing an attachment that is not fully
    /// transparent, the image, the matrix from the image's own space to this graphic's rectangle space
    /// (canvas units, the pivot at the origin, y up; <see cref="UIRect.LocalToCanvas"/> goes on from
    /// there), its size, and the slot colour multiplied by the graphic's colour as drawn.
    /// </summary>
    public void CollectDrawItems(List<SkeletonDrawItem> items)
    {
        var fit = FitToRect();
        var tint = EffectiveColor;
        foreach (var slot in Skeleton.SlotArray)
        {
            if (slot.Attachment is not { } attachment || slot.Color.A <= 0f)
                continue;
            var local = attachment.LocalMatrix * slot.Bone.WorldMatrix * fit;
            var color = new Color(slot.Color.R * tint.R, slot.Color.G * tint.G, slot.Color.B * tint.B, slot.Color.A * tint.A);
            items.Add(new SkeletonDrawItem(attachment.Image, local, new Vector2(attachment.Width, attachment.Height), color));
        }
    }

    /// <summary>Draws the slots into the canvas, back to front, greyed like images when the material says so.</summary>
    public void CollectScreenItems(DrawCollector collector, Matrix3x2 localToScreen, Vector2 min, Vector2 max, int canvasOrder)
    {
        drawItems.Clear();
        CollectDrawItems(drawItems);
        foreach (var item in drawItems)
        {
            var half = item.Size / 2f;
            collector.AddScreen(CanvasDrawing.Shade(DrawItem.Sprite(item.Image, DrawItem.WorldRect(item.World * localToScreen, -half, half), item.Size, item.Color), Material), canvasOrder);
        }
    }

    protected override void Awake()
    {
        if (rig is null && skeletonDataKey.Length > 0)
            InitializeFromContent();
    }

    protected override void OnEnable() => SkeletonSystem.Of(Runtime.Current).Add(this);
    protected override void OnDisable() => SkeletonSystem.Of(Runtime.Current).Remove(this);

    /// <summary>From skeleton space to rectangle space: the setup box scaled to fit and centred.</summary>
    private Matrix3x2 FitToRect()
    {
        var (min, max) = Rect.LocalRect;
        var size = setupBounds.Size;
        if (size.X <= 0f || size.Y <= 0f)
            return Matrix3x2.CreateTranslation((min + max) / 2f);
        var scale = MathF.Min((max.X - min.X) / size.X, (max.Y - min.Y) / size.Y);
        return Matrix3x2.CreateTranslation(-setupBounds.Center) * Matrix3x2.CreateScale(scale)
            * Matrix3x2.CreateTranslation((min + max) / 2f);
    }

    /// <summary>The box around every image the setup pose shows (empty when it shows none).</summary>
    private Bounds SetupBounds(SkeletonData data)
    {
        var setup = new Skeleton(data);
        if (Rig.Skeleton.Skin is { } skin)
        {
            setup.SetSkin(skin);
            setup.SetSlotsToSetupPose();
        }
        var found = false;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var slot in setup.SlotArray)
        {
            if (slot.Attachment is not { } attachment)
                continue;
            var half = new Vector2(attachment.Width, attachment.Height) / 2f;
            var box = Bounds.Around(attachment.LocalMatrix * slot.Bone.WorldMatrix, -half, half);
            min = Vector2.Min(min, box.Min);
            max = Vector2.Max(max, box.Max);
            found = true;
        }
        return found ? new Bounds(min, max) : default;
    }

    private SkeletonRig InitializeFromContent()
    {
        Initialize(SkeletonRig.LoadData(this, skeletonDataKey));
        return rig!;
    }
}
