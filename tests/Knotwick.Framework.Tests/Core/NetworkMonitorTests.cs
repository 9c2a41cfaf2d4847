using Engine;
using Tern.Networking.Monitors;

namespace Knotwick.Tests.Core;

public sealed class NetworkMonitorTests : EngineTest
{
    [Theory]
    [InlineData(new[] { false, false }, new bool[0])]
    [InlineData(new[] { true, true, false, false }, new[] { true, false })]
    [InlineData(new[] { true, false, true }, new[] { true, false, true })]
    public void Only_a_change_of_the_answer_is_raised_and_logged(bool[] answers, bool[] raised)
    {
        var monitor = new SceneObject("Monitor").AddComponent<NetworkMonitor>();
        monitor.CheckInterval = 1f;
        var checks = 0;
        monitor.Probe = () => answers[Math.Min(checks++, answers.Length - 1)]
            ? Task.CompletedTask
            : Task.FromException(new HttpRequestException("no route"));
        var changes = new List<bool>();
        monitor.OnConnectionStatusChange += changes.Add;

        runtime.Run(monitor.StartMonitorInternet);
        Assert.True(runtime.StepUntil(() => checks > answers.Length, 2000));

        Assert.Equal(raised, changes);
        Assert.Equal(raised.Select(r => "Connection Status Changed: " + r), log.Messages(LogLevel.Info).Where(m => m.StartsWith("Connection", StringComparison.Ordinal)));
        Assert.Equal(answers[^1], monitor.ConnectedToInternet);
    }

    [Fact]
    public void Checks_are_a_check_interval_apart_and_stop_when_asked()
    {
        var monitor = new SceneObject("Monitor").AddComponent<NetworkMonitor>();
        monitor.CheckInterval = 0.5f;
        var checks = 0;
        monitor.Probe = () =>
        {
            checks++;
            return Task.CompletedTask;
        };

        runtime.Run(monitor.StartMonitorInternet);
        runtime.Step(61);
        var afterOneSecond = checks;
        runtime.Run(monitor.StopMonitorInternet);
        runtime.Step(120);

        Assert.InRange(afterOneSecond, 2, 3);
        Assert.Equal(afterOneSecond, checks);
    }

    [Fact]
    public void A_probe_that_throws_counts_as_no_connection()
    {
        var monitor = new SceneObject("Monitor").AddComponent<NetworkMonitor>();
        var checks = 0;
        monitor.Probe = () => checks++ == 0 ? Task.CompletedTask : throw new InvalidOperationException("no address");

        runtime.Run(monitor.StartMonitorInternet);
        Assert.True(runtime.StepUntil(() => checks > 1 && !monitor.ConnectedToInternet, 2000));
    }
}
