/*
 * Exercises presenters that show, hide, execute and exit groups of views, along with the scene
 * presenter that owns them, the views themselves and the asynchronous view loader. A test builds
 * areas of scene objects under the scene presenter, puts views on child objects, and creates
 * presenters whose views and children come from delegates. The presenter is then handed to
 * AddViewPresenter before it is shown. All presenters of a test write their steps to one events
 * list, so the order across parents and children can be compared, while expected errors are read
 * from the fixture's log.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.UI;
using Knotwick.Tests.Core;
using Tern.Localization;
using Tern.Services;
using Tern.UI;

namespace Knotwick.Tests.Scenes;

public sealed class ViewTests : IDisposable
{
    /// <summary>
    /// Created by a field initialiser, so it exists before the constructor body makes its first
    /// scene object.
    /// </summary>
    private readonly SceneFixture fixture = new();
    private readonly List<string> events = [];
    private readonly ViewTestScenePresenter scenePresenter;

    public ViewTests()
    {
        var root = new SceneObject("UI");
        scenePresenter = root.AddComponent<ViewTestScenePresenter>();
        // The scene presenter gets its controller here, before any test adds a presenter to it.
        scenePresenter.Initialize(root.AddComponent<ViewTestController>());
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Without a parent the area goes directly under the scene presenter's object.
    /// </summary>
    private SceneObject Area(string name, SceneObject? parent = null) => new(name, parent ?? scenePresenter.SceneObject);

    /// <summary>
    /// Puts the view on a new child of the area, not on the area itself, since a presenter finds
    /// its views below its own transform. Passing false for withCanvas produces the view that
    /// cannot be shown.
    /// </summary>
    private static T View<T>(SceneObject area, bool withCanvas = true) where T : BaseView, new()
    {
        var holder = new SceneObject(typeof(T).Name, area);
        if (withCanvas)
            holder.AddComponent<Canvas>();
        return holder.AddComponent<T>();
    }

    /// <summary>
    /// The views and children delegates receive the new presenter, so a test can call AddView and
    /// AddChild on it where the class expects that to happen.
    /// </summary>
    private TestPresenter Presenter(string name, SceneObject area, Action<TestPresenter>? views = null, Action<TestPresenter>? children = null) =>
        new(scenePresenter, area.Transform, name, events, views, children);

    /// <summary>
    /// Asks for the flag and the canvas group to agree: a view that is visible but takes no input
    /// does not count as shown.
    /// </summary>
    private static bool Shown(BaseView view) => view.IsShowing && view.CanvasGroup is { Alpha: 1f, Interactable: true, BlocksRaycasts: true };

    [Fact]
    public void Show_shows_the_starting_views_only_and_hide_hides_every_view()
    {
        var area = Area("Area");
        var (a, b, c) = (View<ViewA>(area), View<ViewB>(area), View<ViewC>(area));
        var presenter = Presenter("P", area, p =>
        {
            p.AddView<ViewA>(true);
            p.AddView<ViewB>(true);
            p.AddView<ViewC>(false);
        });
        scenePresenter.AddViewPresenter(presenter);
        // Adding the presenter registers the views but leaves them hidden, the starting ones
        // included.
        Assert.All(new BaseView[] { a, b, c }, v => Assert.False(v.IsShowing));

        presenter.Show();
        Assert.Equal((true, true, false), (Shown(a), Shown(b), c.IsShowing));
        // C is not a starting view and is shown by hand, so the hide that follows must cover more
        // than the starting views.
        c.Show();
        presenter.Hide();

        Assert.All(new BaseView[] { a, b, c }, v => Assert.False(v.IsShowing));
        Assert.Equal((0f, false, false), (c.CanvasGroup.Alpha, c.CanvasGroup.Interactable, c.CanvasGroup.BlocksRaycasts));
    }

    [Fact]
    public void Showing_twice_raises_showing_once_and_hiding_a_hidden_presenter_raises_nothing()
    {
        var presenter = Presenter("P", Area("Area"));
        presenter.OnShowing += () => events.Add("showing");
        presenter.OnHiding += () => events.Add("hiding");
        scenePresenter.AddViewPresenter(presenter);

        // Nothing is showing yet, so this call leaves no entry and raises no OnHiding.
        presenter.Hide();
        presenter.Show();
        presenter.Show();

        // One pair for two calls to Show, with the presenter's own step ahead of the event.
        Assert.Equal(["P: show", "showing"], events);
    }

    [Fact]
    public void Exit_of_the_scene_presenter_hides_a_showing_presenter_before_exiting_it_and_only_exits_a_hidden_one()
    {
        var shown = Presenter("Shown", Area("One"));
        // A different class from the first presenter, because the scene presenter accepts just one
        // of each class.
        var hidden = new DerivedPresenter(scenePresenter, Area("Two").Transform, events);
        foreach (var p in new[] { shown, hidden })
        {
            p.OnHiding += () => events.Add(p.Name + " hiding");
            p.OnExiting += () => events.Add(p.Name + " exiting");
            scenePresenter.AddViewPresenter(p);
        }
        shown.Show();
        // Drops the entry made by Show, leaving only what Exit causes.
        events.Clear();

        scenePresenter.Exit();

        // OnHiding is raised before the hide step, but OnExiting after the exit step. The hidden
        // presenter goes straight to its exit.
        Assert.Equal(["Shown hiding", "Shown: hide", "Shown: exit", "Shown exiting", "Derived: exit", "Derived exiting"], events);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_view_is_found_on_a_direct_child_but_not_on_a_grandchild()
    {
        var top = Area("Top");
        var middle = Area("Middle", top);
        var bottom = Area("Bottom", middle);
        View<ViewA>(top);
        var b = View<ViewB>(middle);
        View<ViewC>(bottom);
        // The presenters are built from the bottom up, because each parent's delegate needs its
        // child to exist already.
        var grandchild = Presenter("R", bottom, p => p.AddView<ViewC>(true));
        var child = Presenter("Q", middle, p => p.AddView<ViewB>(true), p => p.AddChild(grandchild, true));
        var parent = Presenter("P", top, p => p.AddView<ViewA>(true), p => p.AddChild(child, true));
        scenePresenter.AddViewPresenter(parent);

        // The search from P reaches Q, one level down. ViewC belongs to R, two levels down, and is
        // not found.
        Assert.Same(b, parent.GetView<ViewB>(includeChildren: true));
        Assert.Null(parent.GetView<ViewC>(includeChildren: true));
        Assert.Null(parent.GetView<ViewB>(includeChildren: false));
        // Each failed lookup returns null and logs one message; the successful one logs nothing.
        Assert.Equal(["View does not exist ViewC", "View does not exist ViewB"], fixture.Log.Messages(LogLevel.Error));
        Assert.True(child.IsChildPresenter && !parent.IsChildPresenter);
        Assert.Same(parent, child.Parent);
    }

    [Fact]
    public void Starting_children_show_with_their_parent_and_every_child_hides_with_it()
    {
        var top = Area("Top");
        var starting = Presenter("Starting", Area("S", top));
        var later = Presenter("Later", Area("L", top));
        var parent = Presenter("P", top, children: p =>
        {
            p.AddChild(starting, true);
            p.AddChild(later, false);
            // Adding the same child again has no effect: it does not become a starting child, and
            // its steps still appear once each.
            p.AddChild(later, true);
        });
        scenePresenter.AddViewPresenter(parent);

        parent.Show();
        Assert.Equal((true, false), (starting.IsShowing, later.IsShowing));
        // Shown by hand, the child now takes part in the parent's Execute and Hide like the
        // starting one.
        later.Show();
        parent.Execute();
        parent.Hide();

        Assert.Equal((false, false), (starting.IsShowing, later.IsShowing));
        // Showing and executing go from parent to children, hiding from children to parent.
        Assert.Equal(["P: show", "Starting: show", "Later: show", "P: execute", "Starting: execute", "Later: execute", "Starting: hide", "Later: hide", "P: hide"], events);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_child_is_found_only_by_its_exact_class()
    {
        var top = Area("Top");
        var parent = Presenter("P", top, children: p => p.AddChild(new DerivedPresenter(scenePresenter, top.Transform, events), true));
        scenePresenter.AddViewPresenter(parent);

        Assert.True(parent.TryGetChild<DerivedPresenter>(out var found));
        Assert.NotNull(found);
        // The only child derives from TestPresenter, yet asking for the base class misses it, logs
        // an error and gives null.
        Assert.False(parent.TryGetChild<TestPresenter>(out var none));
        Assert.Null(none);
        Assert.Equal(["Child does not exist TestPresenter"], fixture.Log.Messages(LogLevel.Error));
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void Views_added_twice_or_not_there_are_logged()
    {
        var area = Area("Area");
        var a = View<ViewA>(area);
        BaseView? again = null, missing = null;
        scenePresenter.AddViewPresenter(Presenter("P", area, p =>
        {
            p.AddView<ViewA>(true);
            // A repeated add logs an error but still returns the view already held, while a view
            // absent from the area gives null.
            again = p.AddView<ViewA>(true);
            missing = p.AddView<ViewB>(true);
        }));

        Assert.Same(a, again);
        Assert.Null(missing);
        Assert.Equal(["Duppicated view ViewA", "View does not exist ViewB"], fixture.Log.Messages(LogLevel.Error));
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void The_scene_presenter_keeps_one_presenter_per_class()
    {
        var first = Presenter("First", Area("One"));
        scenePresenter.AddViewPresenter(first);
        // Its class is the same as that of the first presenter, so it is refused with an error and
        // the first one stays.
        scenePresenter.AddViewPresenter(Presenter("Second", Area("Two")));

        Assert.Same(first, scenePresenter.GetViewPresenter<TestPresenter>());
        Assert.Null(scenePresenter.GetViewPresenter<DerivedPresenter>());
        Assert.Equal([
            "Duplicate adding view presenter Knotwick.Tests.Scenes.TestPresenter",
            "View presenter type not found Knotwick.Tests.Scenes.DerivedPresenter",
        ], fixture.Log.Messages(LogLevel.Error));
        Assert.Single(scenePresenter.Presenters);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_view_without_a_canvas_is_logged_and_showing_it_does_nothing()
    {
        var view = View<ViewA>(Area("Area"), withCanvas: false);

        view.Initialize();
        // Returns without throwing and without a second message: the log holds one error for both
        // calls.
        view.Show();

        Assert.False(view.IsShowing);
        Assert.Equal(["Canvas not found on view ViewA"], fixture.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_hidden_view_takes_no_presses_and_a_shown_one_does()
    {
        var view = View<ViewA>(Area("Area"));
        // In place before Initialize, so the view can switch it along with its own visibility.
        var raycaster = view.SceneObject.AddComponent<GraphicRaycaster>();
        view.Initialize();

        view.Hide();
        Assert.False(raycaster.Enabled);
        view.Show();
        Assert.True(raycaster.Enabled && Shown(view));
    }

    [Fact]
    public void A_showing_presenter_follows_the_language_and_a_hidden_one_does_not()
    {
        // One row with a different text per language, so the string returned shows which language
        // was in force.
        var service = new LocalizationService(SheetFixtures.Asset(SheetFixtures.Document("",
            ("Words", SheetFixtures.LocalizationClass, "Rows", ["English", "Vietnamese"], """[{"Id":"Play","English":"Play","Vietnamese":"Chơi"}]"""))));
        // Registered before the presenter is shown, because showing it already reports the current
        // language.
        ServiceLocator.Register<ILocalizationService>(service);
        var presenter = Presenter("P", Area("Area"));
        scenePresenter.AddViewPresenter(presenter);

        presenter.Show();
        service.SetLanguage(SystemLanguage.Vietnamese);
        // Read while Vietnamese is selected and the presenter is showing; the last switch to
        // English comes after the hide.
        var text = presenter.GetLocalizedString("Play");
        presenter.Hide();
        service.SetLanguage(SystemLanguage.English);

        // Showing reports English at once and the switch adds Vietnamese; the switch back leaves
        // no entry because the presenter is hidden.
        Assert.Equal(["P: show", "P: language English", "P: language Vietnamese", "P: hide"], events);
        Assert.Equal("Chơi", text);
    }

    [Fact]
    public void A_destroyed_presenter_leaves_the_scene_presenter_and_gives_its_views_back()
    {
        var area = Area("Area");
        var a = View<ViewA>(area);
        var presenter = Presenter("P", area, p => p.AddView<ViewA>(true));
        scenePresenter.AddViewPresenter(presenter);
        presenter.Show();

        fixture.Runtime.Run(presenter.DestroyPresenter);
        // Gives the destruction a frame to take effect before the view is checked.
        fixture.Runtime.Step();

        Assert.Empty(scenePresenter.Presenters);
        // The presenter was still showing, so destroying it runs the hide step before the exit
        // step.
        Assert.Equal(["P: show", "P: hide", "P: exit"], events);
        Assert.False(a.IsAlive);
    }

    [Fact]
    public void A_dynamic_view_becomes_the_first_child_filling_the_presenter()
    {
        // An earlier sibling, without which index 0 would prove nothing about where the view is
        // inserted.
        Area("Existing");
        Transform? added = null;

        // The template's scale of 2 and position of 5 differ from the expected values, so the
        // checks show that both are reset.
        fixture.Runtime.Run(() => added = scenePresenter.AddViewDynamic(ContentTemplate.Parse("""{"name": "Dynamic", "scale": [2, 2], "position": [5, 5]}""")));

        Assert.Equal(0, added!.SiblingIndex);
        var rect = added.SceneObject.GetComponent<UIRect>()!;
        // Anchors from zero to one with no size delta stretch the view over the whole parent.
        Assert.Equal((Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero), (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.SizeDelta));
        Assert.Equal((Vector3.One, Vector3.Zero), (added.LocalScale, added.LocalPosition));
    }

    [Theory]
    [InlineData("Panel", LoadStatus.Succeeded)]
    [InlineData("Absent", LoadStatus.Failed)]
    [ExpectsLoggedErrors]
    public void The_view_loader_places_a_loaded_view_under_itself_and_reports_the_status(string key, LoadStatus status)
    {
        // Only Panel is written, so the key Absent has nothing to load and takes the failing path.
        fixture.Write("addressables/Panel.json", """{"name": "Panel"}""");
        AsyncViewLoader loader = null!;
        var reported = new List<(LoadStatus, SceneObject?)>();
        fixture.Runtime.Run(() =>
        {
            loader = Area("Loader").AddComponent<AsyncViewLoader>();
            loader.ViewAssetReference = key;
            // Set before Load, so the outcome cannot be missed.
            loader.SetLoadAction((s, view) => reported.Add((s, view)));
            loader.Load();
        });

        // The result arrives while frames are stepped, not inside the call to Load.
        fixture.Runtime.Step(2);

        // Success and failure both report exactly once.
        var (reportedStatus, view) = Assert.Single(reported);
        Assert.Equal(status, reportedStatus);
        Assert.Equal(status == LoadStatus.Succeeded, loader.IsLoaded);
        // After a failure the view is null, so both sides of the comparison are null.
        Assert.Equal(status == LoadStatus.Succeeded ? loader.SceneObject : null, view?.Parent);
        // Called after a failed load as well, where IsLoaded simply stays false.
        loader.Unload();
        Assert.False(loader.IsLoaded);
    }
}

/// <summary>
/// Requests no assets; the scene presenter just needs some controller to be initialised with.
/// </summary>
public sealed class ViewTestController : Tern.SceneManagement.BaseSceneController
{
    public override void RequestAssets() { }
}

public sealed class ViewTestScenePresenter : BaseScenePresenter;

/// <summary>
/// The three view classes are empty because a view is added and looked up by its class, so each
/// test needs distinct ones.
/// </summary>
public sealed class ViewA : BaseView;

public sealed class ViewB : BaseView;

public sealed class ViewC : BaseView;

/// <summary>A view presenter whose views and children are chosen by the test, and that logs its steps.</summary>
public class TestPresenter(BaseScenePresenter scenePresenter, Transform transform, string name, List<string> events,
    Action<TestPresenter>? views = null, Action<TestPresenter>? children = null) : BaseViewPresenter(scenePresenter, transform)
{
    /// <summary>
    /// Prefix of each entry in events, which tells apart presenters that share the list.
    /// </summary>
    public string Name { get; } = name;

    /// <summary>
    /// Without a delegate the presenter simply has no views; AddChildren treats its own delegate
    /// the same way.
    /// </summary>
    protected override void AddViews() => views?.Invoke(this);
    protected override void AddChildren() => children?.Invoke(this);
    protected override void OnShow() => events.Add(Name + ": show");
    protected override void OnHide() => events.Add(Name + ": hide");
    protected override void OnExecute() => events.Add(Name + ": execute");
    protected override void OnExit() => events.Add(Name + ": exit");
    /// <summary>
    /// Runs when the presenter is shown and at each language change while it is showing.
    /// </summary>
    public override void OnLocalizing(SystemLanguage language) => events.Add(Name + ": language " + language);
}

/// <summary>
/// Adds no behaviour: its separate class lets it stand beside a TestPresenter in one scene
/// presenter and tests lookup by exact class. It passes no delegates, so it has neither views nor
/// children.
/// </summary>
public sealed class DerivedPresenter(BaseScenePresenter scenePresenter, Transform transform, List<string> events)
    : TestPresenter(scenePresenter, transform, "Derived", events);
