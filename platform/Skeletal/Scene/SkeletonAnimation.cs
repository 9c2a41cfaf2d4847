using System.Numerics;

namespace Engine.Skeletal;

/// <summary>
/// Plays a skeleton on a scene object. The data comes from <see cref="skeletonDataKey"/> when the
/// component is created (or is given through <see cref="Initialize"/>). Every frame the
/// <see cref="SkeletonSystem"/> advances the animation state by the scaled delta time times
/// <see cref="TimeScale"/> (animation events fire then), applies it, raises <see cref="UpdateLocal"/>
/// and computes the bones' transforms.
/// </summary>
public sealed class SkeletonAnimation : Behaviour, ISteppedSkeleton, IDrawSource
{
    /// <summary>Content key of the skeleton file ("skeletons/cat").</summary>
    public string skeletonDataKey = "";
    /// <summary>Skin set when the skeleton is made; empty keeps only the default skin.</summary>
    public string initialSkin = "";
    /// <summary>Animation set on track 0 when the skeleton is made; empty plays nothing.</summary>
    public string initialAnimation = "";
    public bool loop;
    /// <summary>
    /// The skeleton's place in the world's paint order (its slots keep their own order inside it), used
    /// when its object has no <see cref="MeshRenderer"/>; with one, the renderer's order and enabled flag decide.
    /// </summary>
    public int sortingOrder;
    public int sortingLayer;

    private SkeletonRig? rig;
    private readonly List<SkeletonDrawItem> drawItems = [];

    /// <summary>Multiplies the time the skeleton advances by; 0 freezes it.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Raised each frame after the animation has posed the bones' local values, before the transforms are computed.</summary>
    public event Action<SkeletonAnimation>? UpdateLocal;

    public SkeletonData SkeletonData => Skeleton.Data;
    public Skeleton Skeleton => Rig.Skeleton;
    public AnimationState AnimationState => Rig.State;

    private SkeletonRig Rig => rig ?? InitializeFromContent();

    /// <summary>Makes a new skeleton and animation state from the data, with the initial skin and animation.</summary>
    public void Initialize(SkeletonData data) => rig = SkeletonRig.Create(this, data, initialSkin, initialAnimation, loop);

    /// <summary>Advances, applies and poses the skeleton by a frame of scaled time.</summary>
    void ISteppedSkeleton.Step(float deltaTime)
    {
        var current = Rig;
        current.Animate(deltaTime * TimeScale);
        // A failing hook is logged; the bones still get their transforms.
        try { UpdateLocal?.Invoke(this); }
        catch (Exception error) { Log.Exception(error); }
        current.Skeleton.UpdateWorldTransform();
    }

    /// <summary>
    /// Appends what to draw, back to front: for each slot showing an attachment that is not fully
    /// transparent, the image, its world matrix and size, and the slot colour.
    /// </summary>
    public void CollectDrawItems(List<SkeletonDrawItem> items)
    {
        var objectToWorld = Transform.LocalToWorld;
        foreach (var slot in Skeleton.SlotArray)
        {
            if (slot.Attachment is not { } attachment || slot.Color.A <= 0f)
                continue;
            var world = attachment.LocalMatrix * slot.Bone.WorldMatrix * objectToWorld;
            items.Add(new SkeletonDrawItem(attachment.Image, world, new Vector2(attachment.Width, attachment.Height), slot.Color));
        }
    }

    /// <summary>Adds the slots' images to the world's paint list, at the skeleton's place in the paint order.</summary>
    public void CollectDrawItems(DrawCollector collector)
    {
        var mesh = GetComponent<MeshRenderer>();
        if (mesh is { Enabled: false })
            return;
        var order = mesh?.Order ?? new DrawOrder(sortingLayer, sortingOrder);
        drawItems.Clear();
        CollectDrawItems(drawItems);
        foreach (var item in drawItems)
        {
            var half = item.Size / 2;
            collector.AddWorldSprite(item.Image, item.World, -half, half, item.Color, order);
        }
    }

    /// <summary>Loads the data when a key is set; without one, data given through <see cref="Initialize"/> is awaited until first use.</summary>
    protected override void Awake()
    {
        if (rig is null && skeletonDataKey.Length > 0)
            InitializeFromContent();
    }

    protected override void OnEnable() => SkeletonSystem.Of(Runtime.Current).Add(this);
    protected override void OnDisable() => SkeletonSystem.Of(Runtime.Current).Remove(this);

    private SkeletonRig InitializeFromContent()
    {
        Initialize(SkeletonRig.LoadData(this, skeletonDataKey));
        return rig!;
    }
}
