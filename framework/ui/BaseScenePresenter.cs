using Engine;
using Engine.UI;
using Tern.Pools;
using Tern.SceneManagement;

namespace Tern.UI;

/// <summary>
/// The user-interface root of a scene, owned by its controller: it holds the scene's view presenters, one
/// per class, and passes hiding, frames, focus and the exit down to them.
/// </summary>
public abstract class BaseScenePresenter : Behaviour
{
    private readonly List<BaseViewPresenter> _presenters = [];
    private Dictionary<Type, BaseViewPresenter> _viewPresenterLookup = [];

    public Canvas? Canvas { get; private set; }

    public BaseSceneController? SceneController { get; private set; }

    public IReadOnlyList<BaseViewPresenter> Presenters => _presenters;

    public virtual void Initialize(BaseSceneController sceneController)
    {
        SceneController = sceneController;
        _viewPresenterLookup = [];
        Canvas = GetComponent<Canvas>();
    }

    public virtual void Show() { }

    public virtual void Hide()
    {
        foreach (var presenter in _presenters.ToArray())
            presenter.Hide();
    }

    public virtual void Execute()
    {
        foreach (var presenter in _presenters.ToArray())
            presenter.Execute();
    }

    /// <summary>Hides each presenter that is showing, then exits it, in the order added.</summary>
    public virtual void Exit()
    {
        foreach (var presenter in _presenters.ToArray())
        {
            if (presenter.IsShowing)
                presenter.Hide();
            presenter.Exit();
        }
    }

    public virtual void Focus()
    {
        foreach (var presenter in _presenters.ToArray())
            presenter.Focus();
    }

    public virtual void Unfocus()
    {
        foreach (var presenter in _presenters.ToArray())
            presenter.Unfocus();
    }

    /// <summary>Adds and initialises the presenter; a second one of the same class is refused with an error.</summary>
    public void AddViewPresenter(BaseViewPresenter viewPresenter)
    {
        var type = viewPresenter.GetType();
        if (_viewPresenterLookup.ContainsKey(type))
        {
            Log.Error("Duplicate adding view presenter " + type.FullName);
            return;
        }
        _viewPresenterLookup[type] = viewPresenter;
        _presenters.Add(viewPresenter);
        viewPresenter.Inititalize();
    }

    public void RemoveViewPresenter(BaseViewPresenter viewPresenter)
    {
        if (_viewPresenterLookup.TryGetValue(viewPresenter.GetType(), out var entered) && entered == viewPresenter)
            _viewPresenterLookup.Remove(viewPresenter.GetType());
        _presenters.Remove(viewPresenter);
    }

    public BaseViewPresenter? GetViewPresenter(Type type)
    {
        if (_viewPresenterLookup.TryGetValue(type, out var presenter))
            return presenter;
        Log.Error("View presenter type not found " + type.FullName);
        return null;
    }

    public T? GetViewPresenter<T>() where T : BaseViewPresenter => GetViewPresenter(typeof(T)) as T;

    public bool HasViewPresenter<T>() where T : BaseViewPresenter => _viewPresenterLookup.ContainsKey(typeof(T));

    /// <summary>Spawns the template as the first (drawn first) child of the presenter, filling it.</summary>
    public Transform AddViewDynamic(Template template)
    {
        var view = PoolServices.Current.Spawn(template).Transform;
        view.SetParentUI(Transform);
        view.SceneObject.SetSiblingIndex(0);
        view.rectTransform().FillParent();
        return view;
    }
}
