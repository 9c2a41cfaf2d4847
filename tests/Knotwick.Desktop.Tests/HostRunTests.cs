using Knotwick.Desktop.Hosting;

namespace Knotwick.Tests.Desktop;

public sealed class HostRunTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_headless_run_plays_its_frames_and_exits_cleanly()
    {
        var run = HostProcess.Run(window: false, "--headless", "--frames", "120", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[Error]", run.Errors);
        Assert.DoesNotContain("[Exception]", run.Errors);
        Assert.True(File.Exists(Path.Combine(data.Path, HostSession.LogFileName)), run.ToString());
    }

    [Theory]
    [InlineData(new[] { "--headless", "--scene", "Nowhere" }, "There is no scene named 'Nowhere'")]
    [InlineData(new[] { "--frames", "soon" }, "Usage: Knotwick")]
    public void A_wrong_start_ends_with_code_2_and_says_why(string[] args, string message)
    {
        var run = HostProcess.Run(window: false, [.. args, "--data-dir", data.Path]);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(message, run.Errors);
    }
}
