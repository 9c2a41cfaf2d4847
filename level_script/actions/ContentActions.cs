using Engine;

namespace VisualFlow;

/// <summary>Small operations on its own object that level content binds to events (an action's onEnter, for example).</summary>
public sealed class ContentActions : Component
{
    [ContentCallable]
    public void SetActive(bool active) => SceneObject.SetActive(active);

    /// <summary>Switches every renderer on the object.</summary>
    [ContentCallable]
    public void SetRendererEnabled(bool enabled)
    {
        foreach (var renderer in GetComponents<Renderer>())
            renderer.Enabled = enabled;
    }
}
