using System.Collections;
using Engine;
using Engine.Content;
using Tern.EventSystem;
using Tern.Pools;

namespace Tern.SceneManagement;

/// <summary>
/// The one long-lived scene context, made in the first scene and kept across scene loads. It maps scene
/// controller classes to their <see cref="SceneData"/>, enters the first scene, switches scenes on request
/// and passes frames, focus, pause and quit on to the current controller and to its subclass's hooks.
/// A second context made later (the first scene loaded again) destroys itself.
/// </summary>
public abstract partial class BaseContext : Behaviour
{
    private sealed class Holder
    {
        public BaseContext? Instance;
    }

    /// <summary>The current run's context.</summary>
    private static BaseContext? TheContext
    {
        get => Runtime.Current.Local<Holder>().Instance;
        set => Runtime.Current.Local<Holder>().Instance = value;
    }

    [ContentField] private Type? _startingScene;
    [ContentField] private SceneData?[] _sceneData = [];

    private Dictionary<Type, SceneData> _sceneLookup = [];
    private ISceneController _currentSceneController = new NullSceneController();
    private SceneData? _currentSceneData;
    private SceneData? _nextSceneData;
    private AssetPreloader _assetPreloader = new();
    private bool _isLoading;
    private RoutineHandle? _resetMessengerCor;

    /// <summary>Set by the subclass once its start-up is complete.</summary>
    protected bool IsInitialized { get; set; }

    public ShortTermMemory ShortTermMemory { get; private set; } = new();

    protected override void Awake()
    {
        if (!IsLive(TheContext))
        {
            TheContext = this;
            SceneObject.DontDestroyOnLoad(SceneObject);
            PreInitialize();
        }
        else if (TheContext != this)
            SceneObject.Destroy(SceneObject);
    }

    protected override void OnEnable()
    {
        if (TheContext == this)
            SceneManager.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDisable() => SceneManager.SceneLoaded -= OnSceneLoaded;

    protected override void Update()
    {
        if (IsInitialized && _currentSceneController.IsEnter)
            _currentSceneController.Execute();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!IsInitialized)
            return;
        OnFocus(focused);
        if (focused)
            _currentSceneController.Focus();
        else
            _currentSceneController.Unfocus();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (IsInitialized)
            OnPause(paused);
    }

    protected override void OnApplicationQuit() => OnQuit();

    /// <summary>Stops every routine of the scheduler, resets the pool service, and clears the messenger at the next frame.</summary>
    public void Reset()
    {
        Runtime.Current.Routines.KillAll();
        PoolServices.Current.Reset();
        IsInitialized = false;
        if (_resetMessengerCor is { } running)
            StopRoutine(running);
        _resetMessengerCor = StartRoutine(ResetMessenger());
    }

    public void AddAsset<T>(string id, T asset) where T : class => _assetPreloader.AddAsset(id, asset);

    public void RequestAsset<T>(string id, string path) where T : class => _assetPreloader.Request<T>(id, path);

    public T? GetRequestedAsset<T>(string id) where T : class => _assetPreloader.GetAsset<T>(id);

    public bool HasRequestedAsset<T>(string id) where T : class => _assetPreloader.HasRequest<T>(id);

    protected virtual void PreInitialize() { }
    protected virtual void OnQuit() { }
    protected virtual void OnPause(bool pause) { }
    protected virtual void OnFocus(bool hasFocus) { }
    protected virtual void StartChangeScene() { }
    protected virtual void OnLoadSceneProgress(float percentage) { }
    protected virtual void OnLoadSceneComplete() { }

    /// <summary>Makes the preloader, the memory and the scene table; subclasses extend it and set <see cref="IsInitialized"/>.</summary>
    protected virtual IEnumerator Initialize()
    {
        _assetPreloader = new AssetPreloader();
        ShortTermMemory = new ShortTermMemory();
        _sceneLookup = [];
        foreach (var data in _sceneData)
        {
            if (data is null)
                Log.Error("Scene mapping is misisng. Please check scene data");
            else if (data.SceneType is null)
                Log.Error("Scene Type is missing. Please check scene controller type of " + data.SceneName);
            else if (_sceneLookup.TryGetValue(data.SceneType, out var first))
                Log.Error("Duplicate scene data type between " + first.SceneName + " and " + data.SceneName);
            else
                _sceneLookup[data.SceneType] = data;
        }
        yield break;
    }

    protected string GetScenePath<T>() where T : ISceneController
    {
        if (_sceneLookup.TryGetValue(typeof(T), out var data))
            return data.SceneName;
        Log.Error("Scene type not found " + typeof(T).Name);
        return "";
    }

    protected ISceneController? GetSceneController<T>() where T : ISceneController => GetSceneController(typeof(T));

    /// <summary>For a mapped class, the controller on the first root object of the active scene that carries one.</summary>
    private ISceneController? GetSceneController(Type type)
    {
        if (!_sceneLookup.ContainsKey(type))
        {
            Log.Error("Scene type not found " + type.Name);
            return null;
        }
        foreach (var root in SceneManager.ActiveScene.RootObjects)
            if (root.GetComponent<ISceneController>() is { } controller)
                return controller;
        return null;
    }

    private SceneData? GetSceneTypeMapping(Type? type)
    {
        if (type is not null && _sceneLookup.TryGetValue(type, out var data))
            return data;
        Log.Error("Null mapping at type " + type?.Name);
        return null;
    }

    /// <summary>A live context is in the persistent scene of the running engine.</summary>
    private static bool IsLive(BaseContext? context) =>
        context is { IsAlive: true } && context.SceneObject.Scene == Runtime.Current.PersistentScene;

    private void OnSceneLoaded(Scene scene)
    {
        if (TheContext != this || !IsLive(this))
            return;
        if (_isLoading)
        {
            _isLoading = false;
            OnLoadSceneComplete();
        }
        else if (!IsInitialized)
            StartRoutine(EnterFirstScene());
    }

    private IEnumerator ResetMessenger()
    {
        yield return null;
        Messenger.Cleanup(true);
        _resetMessengerCor = null;
    }
}
