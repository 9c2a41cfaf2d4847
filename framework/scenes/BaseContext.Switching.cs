using System.Collections;
using Engine;
using Engine.Content;
using Tern.Pools;

namespace Tern.SceneManagement;

/// <summary>Entering the first scene and switching scenes: transitions, loading screen, weighted progress and preloading.</summary>
public abstract partial class BaseContext
{
    /// <summary>Share of the loading bar filled by the engine's scene load; the preloading fills the rest.</summary>
    private const float SceneLoadShare = 0.5f;

    /// <summary>Where the engine's scene load stops while activation is held.</summary>
    private const float HeldLoadProgress = 0.9f;

    private RoutineHandle? _switchRoutine;

    /// <summary>Switches to the scene of controller class <typeparamref name="T"/>; ignored while a switch runs.</summary>
    public void LoadSceneAsync<T>() where T : ISceneController => LoadSceneTypeAsync(typeof(T));

    /// <summary>
    /// Ignored from the request until the switch has ended, the preloading and the transitions included: a switch
    /// cut short there would leave its loading screen over the game.
    /// </summary>
    public void LoadSceneTypeAsync(Type type)
    {
        if (_isLoading || _switchRoutine is { } running && Runtime.Current.Routines.IsRunning(running))
            return;
        if (!_sceneLookup.ContainsKey(type))
        {
            Log.Error("Scene type does not exist");
            return;
        }
        Time.TimeScale = 1f;
        _currentSceneController.Exit(_currentSceneController.GetType() == type);
        _assetPreloader.Clear();
        var operation = SceneManager.LoadSceneAsync(_sceneLookup[type].SceneName);
        _isLoading = true;
        _switchRoutine = Runtime.Current.Routines.Run(SwitchScene(operation, type));
    }

    /// <summary>The first scene has no loading screen: its controller is entered once its assets are loaded.</summary>
    private IEnumerator EnterFirstScene()
    {
        yield return Initialize();
        _currentSceneData = GetSceneTypeMapping(_startingScene);
        if (_currentSceneData is null)
            yield break;
        _currentSceneController = ControllerOf(_currentSceneData);
        var enterTransition = MakeTransition(_currentSceneData.EnterTransitionTemplate);
        _currentSceneController.Initialize(this);
        _currentSceneController.RequestAssets();
        yield return _assetPreloader._LoadingProcessSynchronous();
        while (!_assetPreloader.IsDone)
            yield return null;
        _currentSceneController.Enter();
        enterTransition?.StartTransition();
        OnLoadSceneComplete();
    }

    private IEnumerator SwitchScene(SceneLoadOperation operation, Type type)
    {
        operation.AllowSceneActivation = false;
        var exitTransition = MakeTransition(_currentSceneData?.ExitTransitionTemplate);
        if (exitTransition is not null)
        {
            exitTransition.StartTransition();
            while (!exitTransition.IsDone)
                yield return null;
        }
        StartChangeScene();
        var next = _nextSceneData = _sceneLookup[type];
        // The scene being left chooses the loading screen.
        var loadingScene = MakeLoadingScene(_currentSceneData?.LoadingSceneTemplate);
        var loading = new LoadingSceneOperation(operation);
        while (operation.Progress < HeldLoadProgress)
        {
            if (operation.IsDone)
            {
                GiveUpSwitch(next, loadingScene);
                yield break;
            }
            ReportProgress(loadingScene, loading.Progress * SceneLoadShare);
            yield return null;
        }
        operation.AllowSceneActivation = true;
        while (_isLoading)
            yield return null;

        _currentSceneController = ControllerOf(next);
        _currentSceneController.Initialize(this);
        _currentSceneController.RequestAssets();
        yield return PreloadWithProgress(loadingScene);

        yield return null;
        _currentSceneData = next;
        _currentSceneController.Enter();
        yield return null;
        var enterTransition = MakeTransition(_currentSceneData.EnterTransitionTemplate);
        loadingScene?.EndLoading();
        yield return null;
        yield return Resources.UnloadUnusedAssets();
        yield return null;
        enterTransition?.StartTransition();
    }

    /// <summary>The second half of the bar: the preloading's share of requests done, or one second of frames when there is nothing to load.</summary>
    private IEnumerator PreloadWithProgress(BaseLoadingScene? loadingScene)
    {
        if (_assetPreloader.HasAnyRequest)
        {
            Runtime.Current.Routines.Run(_assetPreloader._LoadingProcessSynchronous());
            while (!_assetPreloader.IsDone)
            {
                ReportProgress(loadingScene, SceneLoadShare + _assetPreloader.Progress * (1f - SceneLoadShare));
                yield return null;
            }
            yield break;
        }
        var elapsed = 0f;
        while (elapsed < 1f)
        {
            elapsed += Time.DeltaTime;
            ReportProgress(loadingScene, SceneLoadShare + (1f - SceneLoadShare) * Math.Min(elapsed, 1f));
            yield return null;
        }
    }

    /// <summary>The scene could not be loaded (the engine has logged why): the current scene stays and a new switch may be asked for.</summary>
    private void GiveUpSwitch(SceneData next, BaseLoadingScene? loadingScene)
    {
        Log.Error("Scene " + next.SceneName + " could not be loaded; the switch is given up.");
        _isLoading = false;
        loadingScene?.EndLoading();
    }

    private void ReportProgress(BaseLoadingScene? loadingScene, float percentage)
    {
        loadingScene?.LoadingProgress(percentage);
        OnLoadSceneProgress(percentage);
    }

    /// <summary>The scene's controller; a scene without one gets a controller that does nothing.</summary>
    private ISceneController ControllerOf(SceneData data)
    {
        if (GetSceneController(data.SceneType!) is { } controller)
            return controller;
        Log.Error("No root object of scene " + SceneManager.ActiveScene.Name + " carries a scene controller.");
        return new NullSceneController();
    }

    private BaseLoadingScene? MakeLoadingScene(Template? template)
    {
        if (template is null)
        {
            Log.Error("Missing Loading Scene prefab in scene " + _currentSceneData?.SceneName);
            return null;
        }
        var loadingScene = Spawn<BaseLoadingScene>(template);
        loadingScene?.StartLoading(this);
        return loadingScene;
    }

    /// <summary>A transition from the template, not started yet.</summary>
    private BaseSceneTransition? MakeTransition(Template? template)
    {
        if (template is not null)
            return Spawn<BaseSceneTransition>(template);
        Log.Error("Missing Loading Transition prefab in scene " + _currentSceneData?.SceneName);
        return null;
    }

    private static T? Spawn<T>(Template template) where T : Component
    {
        var pool = PoolServices.Current;
        var spawned = pool.Spawn(template);
        if (spawned.GetComponent<T>() is { } component)
            return component;
        Log.Error("Template " + template.Name + " has no " + typeof(T).Name + " component.");
        pool.Despawn(spawned);
        return null;
    }
}
