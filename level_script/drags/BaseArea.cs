using System.Numerics;
using Engine;

namespace VisualFlow.Actions.Drags;

/// <summary>A drop area of the level. It is active while its own object's active flag is on; occupying it as a rule switches that off.</summary>
public abstract class BaseArea : Component
{
    public bool Active => SceneObject.ActiveSelf;

    public void SetActive(bool active) => SceneObject.SetActive(active);

    /// <summary>Whether the world point lies in the area.</summary>
    public abstract bool Contains(Vector2 position);

    /// <summary>Marks the area as taken by a drop at the point.</summary>
    public abstract void Ocuppy(Vector2 position);
}
