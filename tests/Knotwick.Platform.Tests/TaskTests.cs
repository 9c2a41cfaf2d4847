/*
 * Checks frame-driven waiting: FrameTask delays and conditions, their cancellation and failure,
 * and routines written as iterators. A fixed clock makes each frame 0.1 s, and nothing moves on
 * until a test calls runtime.Step, so results can be tied to exact frame numbers. Work started
 * inside runtime.Run executes within the runtime, and its continuations resume during later steps.
 */
using Engine;

namespace Knotwick.Tests;

public sealed class TaskTests : IDisposable
{
    private readonly Runtime runtime = new(new FixedStepClock(0.1f));

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Await_resumes_at_the_update_point_of_the_same_frame_as_the_wait_ends()
    {
        var order = new List<string>();
        runtime.Run(() => Body().Forget());
        async Task Body()
        {
            await FrameTask.Delay(150);
            order.Add($"resumed@{Time.FrameCount}");
            await FrameTask.Delay(0);
            order.Add($"again@{Time.FrameCount}");
        }
        runtime.Step(4);
        // 150 ms at 100 ms frames ends in frame 2; a zero delay then ends at the next update point.
        Assert.Equal(["resumed@2", "again@3"], order);
    }

    [Fact]
    public void Zero_time_scale_stops_scaled_delays_but_not_unscaled_ones()
    {
        // With scaled time at a standstill, five frames still add 500 ms of unscaled time, far
        // more than the 100 ms asked for.
        Time.TimeScale = 0;
        Task scaled = null!, unscaled = null!;
        runtime.Run(() => { scaled = FrameTask.Delay(100); unscaled = FrameTask.Delay(100, ignoreTimeScale: true); });
        runtime.Step(5);
        Assert.False(scaled.IsCompleted);
        Assert.True(unscaled.IsCompletedSuccessfully);
    }

    /// <summary>
    /// Cancel does not complete the wait by itself. The token is looked at when the condition is
    /// next tested, so the task is still open until the following Step.
    /// </summary>
    [Fact]
    public void Cancellation_ends_a_wait_at_its_next_test()
    {
        using var cts = new CancellationTokenSource();
        Task wait = null!;
        runtime.Run(() => wait = FrameTask.WaitUntil(() => false, cts.Token));
        runtime.Step();
        cts.Cancel();
        Assert.False(wait.IsCompleted);
        runtime.Step();
        Assert.True(wait.IsCanceled);
    }

    /// <summary>
    /// No frame is run here: the tasks come back already cancelled, and a count of zero pending
    /// waits shows that they were never queued.
    /// </summary>
    [Fact]
    public void A_wait_made_with_a_cancelled_token_ends_at_once()
    {
        using var cts = new CancellationTokenSource();
        cts.Cancel();
        Assert.True(FrameTask.WaitUntil(() => false, cts.Token).IsCanceled);
        Assert.True(FrameTask.Delay(100, cancellationToken: cts.Token).IsCanceled);
        Assert.Equal(0, runtime.PendingWaits);
    }

    /// <summary>
    /// The error is carried by the returned task and not thrown by the call. Task.Exception wraps
    /// it in an AggregateException, hence InnerException.
    /// </summary>
    [Fact]
    public void Negative_delay_is_an_argument_error()
    {
        var wait = FrameTask.Delay(-1);
        Assert.IsType<ArgumentOutOfRangeException>(wait.Exception!.InnerException);
    }

    [Fact]
    public async Task WhenAll_fails_fast_and_WhenAny_reports_the_first()
    {
        // This task never ends, so WhenAll can fault only by giving up at the first failure,
        // unlike Task.WhenAll, which waits for all its tasks.
        var never = new TaskCompletionSource().Task;
        var failing = new TaskCompletionSource();
        var all = FrameTask.WhenAll(never, failing.Task);
        var any = FrameTask.WhenAny(never, FrameTask.Delay(0));
        failing.SetException(new InvalidOperationException("x"));
        Assert.True(all.IsFaulted);
        runtime.Step();
        Assert.True(any.IsCompletedSuccessfully);
        // The result is the position of the first finished task among the arguments: the zero
        // delay is at index 1.
        Assert.Equal(1, await any);
        Assert.IsType<ArgumentException>(FrameTask.WhenAny([]).Exception!.InnerException);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void Fire_and_forget_failure_reaches_the_unhandled_log()
    {
        var logged = new List<string>();
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Exception) logged.Add(message); }
        var logListener = new LogListener(OnLog);
        try
        {
            // The body gets past its first await before it throws, so the exception arises in a
            // later frame with no caller left to catch it. Forget has to pass it on to the log.
            runtime.Run(() => Fails().Forget());
            runtime.Step(2);
        }
        finally { logListener.Dispose(); }
        Assert.Single(logged);
        Assert.Contains("late failure", logged[0]);

        static async Task Fails()
        {
            await FrameTask.NextFrame();
            throw new InvalidOperationException("late failure");
        }
    }

    /// <summary>
    /// Run takes the routine to its first yield at once, which gives one tick before any frame.
    /// Three frames bring it to 4, and after Kill it stays there.
    /// </summary>
    [Fact]
    public void Routines_step_once_per_frame_and_can_be_killed()
    {
        var ticks = 0;
        IEnumerator<object?> Counter()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var handle = runtime.Routines.Run(Counter());
        Assert.Equal(1, ticks);
        runtime.Step(3);
        Assert.Equal(4, ticks);
        runtime.Routines.Kill(handle);
        runtime.Step(3);
        Assert.Equal(4, ticks);
    }

    /// <summary>
    /// At 0.1 s a frame, two frames make 0.2 s, short of 0.25; the third passes it and the routine
    /// goes on.
    /// </summary>
    [Fact]
    public void Routine_waits_for_scaled_seconds()
    {
        var done = false;
        IEnumerator<object?> Wait()
        {
            yield return new WaitForSeconds(0.25f);
            done = true;
        }
        runtime.Routines.Run(Wait());
        runtime.Step(2);
        Assert.False(done);
        runtime.Step();
        Assert.True(done);
    }
}
