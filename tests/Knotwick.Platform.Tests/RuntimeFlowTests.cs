/*
 * Checks how the current runtime, its state and its log listeners follow a logical flow across
 * threads, tasks, nested runtimes and disposal. The tests make several runtimes side by side and
 * observe, from inside a frame, a worker or another thread, which one is current. Creating a
 * runtime makes it current for the flow, so the order of creation and disposal in each test
 * matters.
 */
using Engine;

namespace Knotwick.Tests;

/// <summary>Which runtime is current: the one of the logical flow, so runtimes side by side never see each other.</summary>
public sealed class RuntimeFlowTests
{
    private sealed class Probe : Behaviour
    {
        public Runtime? SeenInUpdate;
        public Task<Runtime?>? SeenOnWorker;

        protected override void Update()
        {
            SeenInUpdate = Runtime.CurrentOrNull;
            // Keeps the task from the first frame, so a second frame does not replace it;
            // SeenInUpdate is overwritten each frame.
            SeenOnWorker ??= Task.Run(() => Runtime.CurrentOrNull);
        }
    }

    [Fact]
    public void Runtimes_made_on_two_threads_at_once_each_see_their_own_run_and_state()
    {
        // Holds both threads until each has made its runtime and set its width, so shared state
        // would show up as a wrong width.
        using var bothMade = new Barrier(2);
        var seen = new (Runtime made, Runtime current, int width)[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            using var runtime = new Runtime();
            Screen.Width = 100 + i;
            bothMade.SignalAndWait();
            runtime.Step();
            seen[i] = (runtime, Runtime.Current, Screen.Width);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.All(seen, s => Assert.Same(s.made, s.current));
        Assert.Equal([100, 101], seen.Select(s => s.width));
    }

    [Fact]
    public async Task A_runtime_that_is_not_current_is_current_for_its_frames_and_the_work_they_start()
    {
        using var stepped = new Runtime();
        // Created before the other runtime exists, so the probe belongs to the one that is stepped
        // later.
        var probe = new SceneObject("probe").AddComponent<Probe>();
        using var other = new Runtime();

        stepped.Step(2);

        Assert.Same(stepped, probe.SeenInUpdate);
        Assert.Same(stepped, await probe.SeenOnWorker!);
        Assert.Same(other, Runtime.Current);
    }

    [Fact]
    public void Disposing_a_runtime_gives_the_flow_back_to_the_one_current_when_it_was_made_while_that_one_runs()
    {
        var outer = new Runtime();
        var inner = new Runtime();
        inner.Dispose();
        Assert.Same(outer, Runtime.Current);

        // Made while outer is current, but outer is disposed first; disposing second must then
        // leave no runtime current rather than bring back a dead one.
        var second = new Runtime();
        outer.Dispose();
        second.Dispose();
        Assert.False(Runtime.Exists);
    }

    [Fact]
    public void A_host_given_to_a_second_runtime_shares_its_folders_and_settings_but_not_the_run_state()
    {
        using var first = new Runtime();
        UserData.Folder = "/tmp/knotwick-shared";
        Settings.UseOnly(new Dictionary<string, string> { ["app.debugBuild"] = "true" });
        Screen.Width = 540;

        using var second = new Runtime(host: first.Host);

        Assert.Equal(Path.GetFullPath("/tmp/knotwick-shared"), UserData.Folder);
        Assert.True(Settings.GetBool("app.debugBuild"));
        // The width of 540 set in the first run must not carry over, unlike the folder and the
        // setting.
        Assert.Equal(Screen.ReferenceWidth, Screen.Width);
        using var fresh = new Runtime();
        Assert.NotEqual(Path.GetFullPath("/tmp/knotwick-shared"), UserData.Folder);
    }

    private sealed class Tally
    {
        /// <summary>
        /// Counts constructions, which exposes a surplus instance even if it was discarded and no
        /// caller received it.
        /// </summary>
        public int Made = Interlocked.Increment(ref made);
    }

    private static int made;

    [Fact]
    public void Threads_asking_a_run_for_its_state_at_once_get_one_instance()
    {
        using var runtime = new Runtime();
        // The counter is static, so the test compares with its value beforehand instead of
        // expecting 1.
        var before = Volatile.Read(ref made);

        var seen = Enumerable.Range(0, 8).AsParallel().Select(_ => runtime.Local<Tally>()).Distinct().ToList();

        Assert.Single(seen);
        Assert.Equal(before + 1, Volatile.Read(ref made));
    }

    [Fact]
    [ExpectsLoggedErrors]
    public async Task A_log_listener_hears_its_own_flow_the_work_it_started_included_and_no_other_thread()
    {
        var heard = new List<string>();
        // The lock is needed because messages may arrive from a worker thread.
        using var listener = new LogListener((_, message) => { lock (heard) heard.Add(message); });
        var other = new Thread(() => Log.Error("another test"));
        // Started with nothing of this test's flow, as the test runner's parallel tests are.
        using (ExecutionContext.SuppressFlow())
            other.Start();
        other.Join();

        Log.Error("here");
        await Task.Run(() => Log.Error("on a worker"));

        Assert.Equal(["here", "on a worker"], heard);
    }
}
