using Engine;

namespace Tern.SceneManagement;

/// <summary>
/// A picture played over a scene switch. It reports <see cref="Progress"/> and <see cref="IsDone"/>; turning
/// done calls <see cref="EndTransition"/> once, where the transition gives its object back.
/// </summary>
public abstract class BaseSceneTransition : Behaviour
{
    private bool _isDone;

    public bool IsDone
    {
        get => _isDone;
        protected set
        {
            if (!_isDone && value)
                EndTransition();
            _isDone = value;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Progress { get; protected set; }

    /// <summary>Starts playing; the object outlives the scene it covers.</summary>
    public virtual void StartTransition()
    {
        _isDone = false;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    public virtual void EndTransition() { }
}
