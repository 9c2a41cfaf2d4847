/*
 * Runs the play screen's connectivity check against a loopback listener and looks at both the
 * reported result and the hint icon. Probe stores the address and the time-out as settings, loads
 * the scene and starts the check on the runtime, whose callback fills reachable. Each test then
 * steps frames until reachable is no longer null, so the time-out is measured in engine time and
 * not by the wall clock.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;
using Engine.Skeletal;
using Engine.UI;

namespace Knotwick.Tests.Game;

/// <summary>The view's connectivity probe against local servers (and no server at all).</summary>
public sealed class HomeConnectionTests : HomeFixture
{
    /// <summary>
    /// Port 0 lets the system pick a free port; ServerUrl can read the real one because the
    /// constructor has started the listener by then.
    /// </summary>
    private readonly TcpListener server = new(IPAddress.Loopback, 0);
    private MainHomeScene view = null!;
    private bool? reachable;

    public HomeConnectionTests() => server.Start();

    public override void Dispose()
    {
        server.Stop();
        base.Dispose();
    }

    private string ServerUrl => $"http://127.0.0.1:{((IPEndPoint)server.LocalEndpoint).Port}/generate_204";

    private void Probe(string url, float timeoutSeconds)
    {
        // The invariant culture writes 0.5 with a point even where the machine's own format uses a
        // comma.
        Settings.UseOnly(new Dictionary<string, string>
        {
            [ConnectionProbe.UrlSetting] = url,
            [ConnectionProbe.TimeoutSetting] = timeoutSeconds.ToString(CultureInfo.InvariantCulture),
        });
        view = LoadMainHome();
        runtime.Run(() => view.CheckConnection(result => reachable = result));
    }

    private SkeletonGraphic Icon => FieldValue<SkeletonGraphic>(view, "skeletonAnimationHint");
    private SceneObject Loading => FieldValue<SceneObject>(view, "goLoadingHint");

    [Fact]
    public void While_probing_the_icon_is_grey_under_a_loading_indicator_and_a_quiet_server_times_out()
    {
        Probe(ServerUrl, timeoutSeconds: 0.5f);

        Assert.Same(Material.Gray, Icon.Material);
        Assert.True(Loading.ActiveSelf);
        // Nobody accepts or answers here, so only the time-out can end the check: 27 frames stay
        // short of 0.5 s, and the ten more allowed below pass it.
        runtime.Step(27);
        Assert.Null(reachable);

        runtime.StepUntil(() => reachable is not null, maxFrames: 10);

        Assert.False(reachable);
        Assert.Same(Material.Default, Icon.Material);
        Assert.False(Loading.ActiveSelf);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("timed out"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/hostname")]
    public void An_address_that_is_not_http_reports_no_connection(string url)
    {
        // Five seconds cannot pass in the five frames allowed below, so a result shows that the
        // address itself was turned down.
        Probe(url, timeoutSeconds: 5f);

        Assert.True(runtime.StepUntil(() => reachable is not null, maxFrames: 5));
        Assert.False(reachable);
        Assert.False(Loading.ActiveSelf);
    }

    [Theory]
    [InlineData("204 No Content", true)]
    [InlineData("503 Service Unavailable", false)]
    public async Task The_answer_of_the_server_decides(string status, bool expected)
    {
        // The server side runs on its own task because the test thread is busy stepping frames.
        var answered = Task.Run(async () =>
        {
            using var client = await server.AcceptTcpClientAsync();
            using var stream = client.GetStream();
            var buffer = new byte[4096];
            var request = new StringBuilder();
            // A request may arrive in several reads; the blank line marks the end of its headers.
            while (!request.ToString().Contains("\r\n\r\n"))
                request.Append(Encoding.ASCII.GetString(buffer, 0, await stream.ReadAsync(buffer)));
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
        });
        Probe(ServerUrl, timeoutSeconds: 3600f);

        // The answer comes over a real socket, on its own time (slow on a busy machine): frames in which no
        // engine time passes run until it is in, for half a minute at most.
#pragma warning disable RS0030 // a time-out for a real socket's answer
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (reachable is null && watch.Elapsed < TimeSpan.FromSeconds(30))
            runtime.Step(0f);
#pragma warning restore RS0030
        Assert.Equal(expected, reachable);
        // Awaiting the server task brings up an exception thrown in it, which would otherwise go
        // unnoticed.
        await answered.WaitAsync(TimeSpan.FromSeconds(10));
    }
}
