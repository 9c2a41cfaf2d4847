namespace Engine;

/// <summary>
/// Something that adds items to the draw list when it is collected. A component that implements it is
/// asked while its object is active in the hierarchy, in hierarchy order (that order breaks ties of the
/// paint order); any other source (a particle system, a UI canvas) registers with
/// <see cref="DrawList.AddSource"/> and is asked after the scene, in registration order.
/// </summary>
public interface IDrawSource
{
    void CollectDrawItems(DrawCollector collector);
}
