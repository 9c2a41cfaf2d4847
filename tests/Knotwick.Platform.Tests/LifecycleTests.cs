/*
 * Checks the object lifecycle of the engine without any content files: creation, activation, frame
 * updates, destruction, scene replacement and shutdown. Small nested behaviours are attached to
 * scene objects, and Probe writes each callback it receives to the static Calls list. The tests
 * then drive the runtime with Step, SetActive or Dispose and compare that list with the exact
 * expected order. Awake and enable belong to activation, while start and the updates need a frame.
 */
using Engine;

namespace Knotwick.Tests;

public sealed class LifecycleTests : IDisposable
{
    private readonly Runtime runtime = new();
    /// <summary>
    /// Static so that the nested behaviours can reach it without a reference to the test. It
    /// outlives each test instance, so the constructor must clear it or entries from the previous
    /// test would show up.
    /// </summary>
    private static readonly List<string> Calls = [];

    public LifecycleTests() => Calls.Clear();
    public void Dispose() => runtime.Dispose();

    private sealed class Probe : Behaviour
    {
        public string Id = "";
        protected override void Awake() => Calls.Add($"{Id}.awake");
        protected override void OnEnable() => Calls.Add($"{Id}.enable");
        protected override void Start() => Calls.Add($"{Id}.start");
        protected override void Update() => Calls.Add($"{Id}.update");
        protected override void LateUpdate() => Calls.Add($"{Id}.late");
        protected override void OnDisable() => Calls.Add($"{Id}.disable");
        protected override void OnDestroy() => Calls.Add($"{Id}.destroy");
    }

    /// <summary>
    /// Id is set before the probe is attached, because Awake may run as part of AddComponent and
    /// already writes the Id.
    /// </summary>
    private static Probe Add(SceneObject o, string id)
    {
        var probe = new Probe { Id = id };
        o.AddComponent(probe);
        return probe;
    }

    [Fact]
    public void Active_object_runs_the_full_cycle_in_order()
    {
        var o = new SceneObject("a");
        Add(o, "a");
        runtime.Step();
        SceneObject.Destroy(o);
        // Destroy only takes effect during the next Step. The object still gets that frame's
        // update and late update, which is why both appear twice before disable and destroy.
        Assert.True(o.IsAlive);
        runtime.Step();
        Assert.False(o.IsAlive);
        Assert.Equal(["a.awake", "a.enable", "a.start", "a.update", "a.late", "a.update", "a.late", "a.disable", "a.destroy"], Calls);
    }

    [Fact]
    public void Inactive_object_is_created_at_its_first_activation_only()
    {
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c", parent);
        Add(child, "c");
        runtime.Step();
        Assert.Empty(Calls);

        parent.SetActive(true);
        parent.SetActive(false);
        parent.SetActive(true);
        // Awake runs once, at the first activation. Switching off and on again adds only disable
        // and enable.
        Assert.Equal(["c.awake", "c.enable", "c.disable", "c.enable"], Calls);
    }

    [Fact]
    public void Held_lifecycle_wakes_a_whole_tree_after_it_is_built()
    {
        // While the hold is open nothing wakes. Leaving the using block wakes the finished tree,
        // parent before child, so a component can rely on children that were added after it.
        using (runtime.HoldLifecycle())
        {
            var root = new SceneObject("r");
            Add(root, "r");
            Add(new SceneObject("k", root), "k");
            Assert.Empty(Calls);
        }
        Assert.Equal(["r.awake", "r.enable", "k.awake", "k.enable"], Calls);
    }

    [Fact]
    public void An_object_switched_off_by_its_own_creation_step_keeps_its_children_off()
    {
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var header = new SceneObject("h", parent);
        // SelfHider must be added before the probe: its Awake switches the header off before the
        // probe behind it has been woken.
        header.AddComponent(new SelfHider());
        Add(header, "h");
        Add(new SceneObject("c", header), "c");

        parent.SetActive(true);
        Assert.False(header.ActiveInHierarchy);
        Assert.False(header.Children[0].ActiveInHierarchy);
        Assert.Empty(Calls);
        // SelfHider's Awake has already run and does not run again, so this time the header stays
        // on and both probes wake.
        header.SetActive(true);
        Assert.Equal(["h.awake", "h.enable", "c.awake", "c.enable"], Calls);
    }

    private sealed class SelfHider : Behaviour
    {
        protected override void Awake() => SceneObject.SetActive(false);
    }

    [Fact]
    public void Destroyed_object_that_never_woke_gets_no_destroy_callback()
    {
        var o = new SceneObject("a");
        o.SetActive(false);
        Add(o, "a");
        // The object dies as usual, but a component that never got awake gets no destroy either,
        // so clean-up code can rely on its set-up having run.
        SceneObject.Destroy(o);
        runtime.Step();
        Assert.Empty(Calls);
        Assert.False(o.IsAlive);
    }

    [Fact]
    public void Component_created_during_update_starts_next_frame()
    {
        var spawner = new SceneObject("s");
        spawner.AddComponent(new Spawner());
        runtime.Step();
        // The new object wakes at once inside the spawner's Update, but it takes no part in the
        // frame under way; start, update and late update follow in the second Step.
        Assert.Equal(["n.awake", "n.enable"], Calls);
        runtime.Step();
        Assert.Equal(["n.awake", "n.enable", "n.start", "n.update", "n.late"], Calls);
    }

    private sealed class Spawner : Behaviour
    {
        /// <summary>
        /// Limits the spawner to one object. Without it the second Step would spawn another and add
        /// its awake and enable to the expected list.
        /// </summary>
        private bool done;
        protected override void Update()
        {
            if (done)
                return;
            done = true;
            Add(new SceneObject("n"), "n");
        }
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void Error_in_a_callback_is_logged_and_the_frame_goes_on()
    {
        var errors = new List<string>();
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Exception) errors.Add(message); }
        var logListener = new LogListener(OnLog);
        try
        {
            new SceneObject("bad").AddComponent(new Thrower());
            Add(new SceneObject("ok"), "ok");
            runtime.Step();
        }
        finally { logListener.Dispose(); }
        // The exception does not leave Step; it becomes one log entry of level Exception, and the
        // other object still gets its update in the same frame.
        Assert.Single(errors);
        Assert.Contains("ok.update", Calls);
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Components_are_found_by_type_including_inactive_children_when_asked()
    {
        var root = new SceneObject("root");
        var hidden = new SceneObject("hidden", root);
        hidden.SetActive(false);
        var probe = Add(hidden, "h");
        // By default the search passes over the inactive child. With includeInactive the probe is
        // found, and it also counts when its base class Behaviour is asked for.
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(probe, root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Behaviour>(includeInactive: true));
    }

    [Fact]
    public void World_transform_follows_parent_translation_rotation_and_scale()
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new(10, 0, 0);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new(2, 2, 1);
        var child = new SceneObject("c", parent);
        child.Transform.LocalPosition = new(1, 0, 0);
        // The local point is scaled, then turned, then moved: (1, 0) becomes (2, 0), a turn of 90
        // degrees makes it (0, 2), and the parent's offset gives (10, 2).
        var p = child.Transform.Position;
        Assert.Equal(10, p.X, 4);
        Assert.Equal(2, p.Y, 4);

        // Setting the world position has to be worked back through the parent's offset, turn and
        // scale into a local one; reading it again must give the origin.
        child.Transform.Position = new(0, 0, 0);
        Assert.Equal(0, child.Transform.Position.X, 4);
        Assert.Equal(0, child.Transform.Position.Y, 4);
    }

    [Fact]
    public void Scene_replacement_keeps_persistent_objects()
    {
        var keep = new SceneObject("keep");
        var drop = new SceneObject("drop");
        SceneObject.DontDestroyOnLoad(keep);
        runtime.ReplaceActiveScene("next");
        Assert.True(keep.IsAlive);
        Assert.False(drop.IsAlive);
    }

    [Fact]
    public void Disposing_the_runtime_destroys_every_object_persistent_ones_too_and_only_once()
    {
        var keep = new SceneObject("keep");
        Add(keep, "keep");
        SceneObject.DontDestroyOnLoad(keep);
        Add(new SceneObject("scene"), "scene");
        runtime.Step();
        Calls.Clear();

        runtime.Dispose();
        // The second call must add no callbacks. The test class disposes the runtime once more
        // when the test ends, so repeated disposal has to be harmless.
        runtime.Dispose();

        // Objects of the scene go first and persistent ones last, although keep was created before
        // scene.
        Assert.Equal(["scene.disable", "scene.destroy", "keep.disable", "keep.destroy"], Calls);
        Assert.False(keep.IsAlive);
        Assert.False(Runtime.Exists);
    }

    /// <summary>
    /// Writes the name of its phase each time the frame loop steps it, so phases and object
    /// callbacks end up in one list.
    /// </summary>
    private sealed class PhaseProbe(FramePhase phase) : IFrameSystem
    {
        public void Step() => Calls.Add(phase.ToString());
    }

    [Fact]
    public void Systems_of_every_phase_run_once_a_frame_in_the_phase_order_around_the_updates_of_an_object_made_before_the_frame()
    {
        // Systems are added in reverse, so the expected order can come only from the phases and
        // not from the order of registration.
        foreach (var phase in Enum.GetValues<FramePhase>().Reverse())
            runtime.AddSystem(phase, new PhaseProbe(phase));
        Add(new SceneObject("a"), "a");
        runtime.Step();

        // The object's start and update fall between the Input and Update systems, and its late
        // update just before the LateUpdate systems. Awake and enable stand first because they ran
        // before the frame.
        Assert.Equal(["a.awake", "a.enable", "Input", "a.start", "a.update", "Update", "UpdatePoint", "Routines", "EngineRoutines",
            "Tweens", "Skeletons", "a.late", "LateUpdate", "Render"], Calls);
    }
}
