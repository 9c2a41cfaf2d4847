/*
 * Runs the real host without a window and judges it by its exit code, its output and the files it
 * leaves. Each test has its own temporary data folder, passed with --data-dir, so runs share state
 * only where a test starts several on the same folder. The cases cover clean runs, refused starts,
 * the folder lock, leftover files and damaged stored data.
 */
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

    /// <summary>
    /// Exit code 2 stands for a start that asks for something wrong: an unknown scene or level, or
    /// a malformed option.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--scene", "Nowhere" }, 2, "There is no scene named 'Nowhere'")]
    [InlineData(new[] { "--frames", "soon" }, 2, "Usage: Knotwick")]
    [InlineData(new[] { "--headless", "--frames", "30", "--level", "L_Nowhere" }, 2, "There is no level 'L_Nowhere'")]
    public void A_wrong_start_ends_with_an_error_code_and_says_why(string[] args, int exitCode, string message)
    {
        var run = HostProcess.Run(window: false, [.. args, "--data-dir", data.Path]);

        Assert.True(run.ExitCode == exitCode, run.ToString());
        Assert.Contains(message, run.Errors);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_ends_with_code_1_and_says_why()
    {
        // A regular file stands where the parent folder should be, so the data folder below it
        // cannot be created.
        var file = data.File("not-a-folder", "x");

        var run = HostProcess.Run(window: false, "--headless", "--frames", "1", "--data-dir", Path.Combine(file, "data"));

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("The user data folder cannot be used", run.Errors);
    }

    [Fact]
    public void A_second_start_on_a_data_folder_in_use_says_so_and_exits_non_zero()
    {
        // The test process holds the lock itself, so the host plays the part of the second copy.
        using (DataFolderLock.Take(data.Path))
        {
            var run = HostProcess.Run(window: false, "--headless", "--frames", "1", "--data-dir", data.Path);

            Assert.True(run.ExitCode == Knotwick.Desktop.Program.DataFolderInUseExitCode, run.ToString());
            Assert.Contains("already running with the data folder " + data.Path, run.Errors);
            // No earlier run has used this folder, so a log file here could only come from the
            // refused start.
            Assert.False(File.Exists(Path.Combine(data.Path, HostSession.LogFileName)), "the second start touched the first one's log");
        }

        // The lock is released by now, and the same command has to succeed.
        var free = HostProcess.Run(window: false, "--headless", "--frames", "1", "--data-dir", data.Path);
        Assert.True(free.ExitCode == 0, free.ToString());
    }

    [Fact]
    public void A_start_removes_the_temporary_files_that_killed_runs_left_behind()
    {
        var saves = Directory.CreateDirectory(Path.Combine(data.Path, "saves")).FullName;
        // Two leftovers lie in the data folder and one in saves, so the clean-up has to reach both
        // places.
        string[] left = [data.File(".prefs.json.2147480000.tmp", "{"), data.File(".notifications.json.2147480001.tmp", "{"), Path.Combine(saves, ".Save0.2147480002.tmp")];
        File.WriteAllText(left[2], "x");

        var run = HostProcess.Run(window: false, "--headless", "--frames", "1", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.All(left, path => Assert.False(File.Exists(path), path));
    }

    [Fact]
    public void Problems_with_stored_data_reach_the_log_file_with_the_log_switched_off()
    {
        // The JSON is well formed but its list holds a null entry, so the problem only shows once
        // the entries are examined.
        data.File("notifications.json", """{"Scheduled":[null]}""");

        var run = HostProcess.Run(window: false, "--headless", "--frames", "300", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllText(Path.Combine(data.Path, HostSession.LogFileName));
        // The report about the stored file must be in the log, while an ordinary message such as
        // "Show hint" must not.
        Assert.Contains("Scheduled notifications", log);
        Assert.Contains("moved to", log);
        Assert.DoesNotContain("Show hint", log);
    }

    [Fact]
    public async Task Two_copies_on_a_folder_that_cannot_be_locked_lose_no_update()
    {
        // A folder under the lock file's name keeps the lock from being taken, so both copies
        // start instead of the second being refused.
        Directory.CreateDirectory(Path.Combine(data.Path, DataFolderLock.FileName));
        data.File(HostSession.PreferencesFileName, """{"CURRENT_LEVEL":{"int":10}}""");

        // One copy plays on while the other only counts its session, ten seconds of frames in.
        var playing = Task.Run(() => HostProcess.Run(window: false, "--headless", "--autoplay", "--data-dir", data.Path));
        // Run blocks until its host exits, so each copy gets its own task and the two overlap.
        var idle = Task.Run(() => HostProcess.Run(window: false, "--headless", "--frames", "4000", "--data-dir", data.Path));
        var (played, waited) = (await playing, await idle);

        Assert.True(played.ExitCode == 0 && waited.ExitCode == 0, $"{played}\n{waited}");
        var last = played.Output.Split('\n').Last(l => l.Contains(": completed", StringComparison.Ordinal));
        // Takes the three digits after "level ": "level 012 L_X: completed" gives 12.
        var reached = int.Parse(last["level ".Length..("level ".Length + 3)], System.Globalization.CultureInfo.InvariantCulture);
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data.Path, HostSession.PreferencesFileName)));
        // If the idle copy wrote back its own old value, this would drop to the 10 set above. The
        // stored level may lie beyond the last one completed, hence "at least".
        Assert.True(prefs.RootElement.GetProperty("CURRENT_LEVEL").GetProperty("int").GetInt32() >= reached, prefs.RootElement.ToString());
        // The stored preferences began without a count and each copy adds one session; a lost
        // update would leave 1.
        Assert.Equal(2, prefs.RootElement.GetProperty("SESSION_COUNT_KEY").GetProperty("int").GetInt32());
    }
}
