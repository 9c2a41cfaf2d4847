using Engine;

namespace Knotwick.Tests;

/// <summary>The frame loop's context follows the thread that steps the runtime, not the one that built it.</summary>
public sealed class MainThreadContextTests
{
    [Fact]
    public void An_engine_built_on_a_worker_and_stepped_here_runs_a_send_from_here_inline()
    {
        Runtime? built = null;
        var builder = new Thread(() => built = new Runtime(new FixedStepClock()));
        builder.Start();
        builder.Join();
        using var runtime = built!;
        var context = runtime.SynchronizationContext;
        Assert.False(context.IsMainThread);

        runtime.Step();

        // Were the builder still the main thread, this send would wait for ever for a frame only this thread steps.
        Assert.True(context.IsMainThread);
        var ranOn = -1;
        context.Send(_ => ranOn = Environment.CurrentManagedThreadId, null);
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    [Fact]
    public void A_send_from_another_thread_runs_at_the_stepping_threads_next_frame()
    {
        using var runtime = new Runtime(new FixedStepClock());
        runtime.Step();
        var ranOn = -1;
        var send = Task.Run(() => runtime.SynchronizationContext.Send(_ => ranOn = Environment.CurrentManagedThreadId, null));

        // The sending thread runs on its own time: step frames until its send has been run, for a few seconds at most.
#pragma warning disable RS0030 // a timeout for another thread's progress, not game time
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!send.IsCompleted && watch.Elapsed < TimeSpan.FromSeconds(10))
            runtime.Step();
#pragma warning restore RS0030
        Assert.True(send.IsCompletedSuccessfully);
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    [Fact]
    public void A_send_from_another_thread_that_no_frame_runs_fails_after_its_timeout_and_runs_at_the_next_frame()
    {
        using var runtime = new Runtime(new FixedStepClock());
        runtime.Step();
        var context = runtime.SynchronizationContext;
        context.SendTimeout = TimeSpan.FromMilliseconds(50);
        var ran = false;

        var send = Task.Run(() => context.Send(_ => ran = true, null));

        var error = Assert.Throws<AggregateException>(() => send.Wait(TimeSpan.FromSeconds(10))).InnerException;
        Assert.Contains("The main thread ran no frame within 0.05 s", Assert.IsType<TimeoutException>(error).Message);
        runtime.Step();
        Assert.True(ran);
    }
}
