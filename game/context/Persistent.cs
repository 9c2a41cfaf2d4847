using Engine;

namespace Dunlin.Utils;

/// <summary>Keeps its object alive across scene loads.</summary>
public sealed class Persistent : Behaviour
{
    protected override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);
}
