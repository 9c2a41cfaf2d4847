using Engine;
using Tern.Localization;
using Tern.Pools;
using Tern.SceneManagement;
using Tern.Services;

namespace Tern.UI;

/// <summary>
/// One screen area of a scene: its views (one per class) and child presenters, shown, hidden, stepped and
/// exited together. While showing it follows the language of the localization service.
/// </summary>
public abstract class BaseViewPresenter : ILocalizable
{
    private readonly Dictionary<Type, BaseView> _views = [];
    private readonly List<BaseView> _startingViews = [];
    private readonly List<BaseViewPresenter> _children = [];
    private readonly List<BaseViewPresenter> _startingChildren = [];
    private ILocalizationService? _localization;

    protected BaseViewPresenter(BaseScenePresenter scenePresenter, Transform transform)
    {
        ScenePresenter = scenePresenter;
        Transform = transform;
        Parent = this;
    }

    public event Action? OnShowing;
    public event Action? OnHiding;
    public event Action? OnExiting;

    public BaseScenePresenter ScenePresenter { get; }
    public Transform Transform { get; }

    /// <summary>The presenter this one is a child of; itself until it becomes a child.</summary>
    public BaseViewPresenter Parent { get; private set; }

    public bool IsChildPresenter => Parent != this;

    public BaseContext? Context => ScenePresenter.SceneController?.Context;

    public bool IsShowing { get; private set; }
    public bool Initialized { get; private set; }

    public IReadOnlyList<BaseViewPresenter> Children => _children;

    /// <summary>Adds the views (once): they start hidden; then the children, which are initialised too.</summary>
    public void Inititalize()
    {
        if (Initialized)
            return;
        Initialized = true;
        AddViews();
        foreach (var view in _views.Values)
            view.Hide();
        AddChildren();
        foreach (var child in _children)
            child.Inititalize();
    }

    protected abstract void AddViews();
    protected abstract void AddChildren();

    public virtual void Focus() { }
    public virtual void Unfocus() { }
    protected virtual void OnShow() { }
    protected virtual void OnHide() { }
    protected virtual void OnExecute() { }
    protected virtual void OnExit() { }
    public virtual void OnLocalizing(SystemLanguage language) { }

    /// <summary>
    /// Takes the first view of class <typeparamref name="T"/> under the presenter (inactive ones included),
    /// initialises it and keeps it; a starting view is shown by <see cref="Show"/>.
    /// </summary>
    public T? AddView<T>(bool startingView) where T : BaseView
    {
        if (_views.TryGetValue(typeof(T), out var added))
        {
            Log.Error("Duppicated view " + typeof(T).Name);
            return (T)added;
        }
        var view = Transform.SceneObject.GetComponentInChildren<T>(includeInactive: true);
        if (view is null)
        {
            Log.Error("View does not exist " + typeof(T).Name);
            return null;
        }
        view.Initialize();
        _views[typeof(T)] = view;
        if (startingView)
            _startingViews.Add(view);
        view.ViewPresenter = this;
        return view;
    }

    /// <summary>Its own view of class <typeparamref name="T"/>; else, when asked, that of the first child that holds one itself.</summary>
    public T? GetView<T>(bool includeChildren) where T : BaseView
    {
        if (_views.TryGetValue(typeof(T), out var own))
            return (T)own;
        if (includeChildren)
            foreach (var child in _children)
                if (child._views.TryGetValue(typeof(T), out var held))
                    return (T)held;
        Log.Error("View does not exist " + typeof(T).Name);
        return null;
    }

    public bool HasView<T>() where T : BaseView => _views.ContainsKey(typeof(T));

    /// <summary>The first child whose class is exactly <typeparamref name="T"/>.</summary>
    public bool TryGetChild<T>(out T? childPresenter) where T : BaseViewPresenter
    {
        foreach (var child in _children)
            if (child.GetType() == typeof(T))
            {
                childPresenter = (T)child;
                return true;
            }
        Log.Error("Child does not exist " + typeof(T).Name);
        childPresenter = null;
        return false;
    }

    public void AddChild(BaseViewPresenter viewPresenter, bool startingPresenter)
    {
        if (_children.Contains(viewPresenter))
            return;
        viewPresenter.Parent = this;
        _children.Add(viewPresenter);
        if (startingPresenter)
            _startingChildren.Add(viewPresenter);
    }

    public void Show()
    {
        if (IsShowing)
            return;
        IsShowing = true;
        foreach (var view in _startingViews)
            view.Show();
        OnShow();
        OnShowing?.Invoke();
        foreach (var child in _startingChildren)
            child.Show();
        _localization = ServiceLocator.GetService<ILocalizationService>();
        if (_localization is null)
            Log.Error("No localization service is registered; " + GetType().Name + " keeps its texts.");
        _localization?.Register(this);
    }

    public void Hide()
    {
        if (!IsShowing)
            return;
        IsShowing = false;
        foreach (var view in _views.Values)
            view.Hide();
        OnHiding?.Invoke();
        foreach (var child in _children)
            child.Hide();
        OnHide();
        _localization?.Unregister(this);
        _localization = null;
    }

    public void Execute()
    {
        if (!IsShowing)
            return;
        OnExecute();
        foreach (var child in _children)
            if (child.IsShowing)
                child.Execute();
    }

    public void Exit()
    {
        foreach (var child in _children)
            child.Exit();
        OnExit();
        OnExiting?.Invoke();
    }

    /// <summary>Leaves the scene presenter, hides and exits, and gives every view's object back to the pool service.</summary>
    public void DestroyPresenter()
    {
        ScenePresenter.RemoveViewPresenter(this);
        Hide();
        Exit();
        var pool = PoolServices.Current;
        foreach (var view in _views.Values)
            pool.Despawn(view.SceneObject);
    }

    /// <summary>Asks the context to switch to the scene of controller class <typeparamref name="T"/>.</summary>
    public void LoadScene<T>() where T : ISceneController
    {
        if (Context is { } context)
            context.LoadSceneAsync<T>();
        else
            Log.Error(GetType().Name + " has no scene context to switch scenes with.");
    }

    public string GetLocalizedString(string id) => id.Localize();

    public string GetLocalizedString(string id, params object?[] parameters) => id.Localize(parameters);
}
