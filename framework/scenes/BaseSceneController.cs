using Engine;
using Tern.EventSystem;
using Tern.UI;

namespace Tern.SceneManagement;

/// <summary>
/// The base of scene controllers: initialised and entered by the context, it owns the scene presenter,
/// passes frames and focus to it, and on exit stops the routine scheduler and drops the ordinary messenger listeners.
/// </summary>
public abstract class BaseSceneController : Behaviour, ISceneController
{
    [ContentField] private BaseScenePresenter? _scenePresenter;

    public BaseScenePresenter? ScenePresenter => _scenePresenter;

    public BaseContext? Context { get; private set; }

    public bool IsInitialized { get; private set; }

    public bool IsEnter { get; private set; }

    public void Initialize(BaseContext context)
    {
        Context = context;
        IsInitialized = true;
    }

    public abstract void RequestAssets();

    public void Enter()
    {
        OnEnter();
        if (_scenePresenter is null)
            Log.Error("Scene controller " + GetType().Name + " has no scene presenter.");
        _scenePresenter?.Initialize(this);
        AfterPresenterInitialization();
        IsEnter = true;
    }

    public virtual void Exit(bool reload)
    {
        IsInitialized = false;
        IsEnter = false;
        _scenePresenter?.Exit();
        Runtime.Current.Routines.KillAll();
        Messenger.Cleanup(false);
    }

    public virtual void Execute()
    {
        if (IsInitialized)
            _scenePresenter?.Execute();
    }

    public virtual void Focus() => _scenePresenter?.Focus();

    public virtual void Unfocus() => _scenePresenter?.Unfocus();

    protected virtual void OnEnter() { }

    protected virtual void AfterPresenterInitialization() { }

    /// <summary>Asks the context to preload an asset before the scene is entered; an empty path or id is refused with a warning.</summary>
    protected void RequestAsset<T>(string id, string path) where T : class
    {
        if (string.IsNullOrEmpty(path))
            Log.Warning("Asset has null path " + id);
        else if (string.IsNullOrEmpty(id))
            Log.Warning("Asset has null id " + id);
        else if (Context is null)
            Log.Error("Scene controller " + GetType().Name + " asks for assets before it is initialised.");
        else
            Context.RequestAsset<T>(id, path);
    }

    protected T? GetRequestedAsset<T>(string id) where T : class => Context?.GetRequestedAsset<T>(id);

    protected bool HasRequestedAsset<T>(string id) where T : class => Context?.HasRequestedAsset<T>(id) ?? false;
}

/// <summary>A scene controller that knows its context's class.</summary>
public abstract class BaseSceneController<T> : BaseSceneController where T : BaseContext
{
    public new T? Context => base.Context as T;
}

/// <summary>A scene controller that knows its context's and its presenter's classes.</summary>
public abstract class BaseSceneController<T, V> : BaseSceneController<T> where T : BaseContext where V : BaseScenePresenter
{
    public new V? ScenePresenter => base.ScenePresenter as V;
}
