using Xunit.Abstractions;
using System.Diagnostics;
using Engine;
using Engine.Services.Notifications;
using Knotwick.Tests.Desktop;

namespace Knotwick.Tests.Drills;

/// <summary>
/// The game killed (SIGKILL) at random moments while it plays its levels by itself, started again on the
/// same data folder each time: the stored progress always reads back whole, and the level never goes back.
/// </summary>
public sealed class KillDrills(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("knotwick-kill-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private Process StartAutoplay()
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in (string[])[HostProcess.HostAssembly(), "--headless", "--autoplay", "--data-dir", folder])
            start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>The level stored now, read as the game reads it; fails when a stored file had to be moved aside.</summary>
    private int StoredLevel(int kill)
    {
        var copy = Directory.CreateTempSubdirectory("knotwick-kill-check-").FullName;
        try
        {
            foreach (var name in (string[])["prefs.json", "notifications.json"])
                if (File.Exists(Path.Combine(folder, name)))
                    File.Copy(Path.Combine(folder, name), Path.Combine(copy, name));
            _ = new LocalNotificationService(Path.Combine(copy, "notifications.json"));
            var level = new PreferenceStore(Path.Combine(copy, "prefs.json")).GetInt(DataManager.CurrentLevelKey, 1);
            var damaged = Directory.GetFiles(copy, "*.corrupt-*");
            Assert.True(damaged.Length == 0, $"kill {kill}: {string.Join(", ", damaged.Select(Path.GetFileName))} did not read back whole");
            return level;
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    [Fact]
    public void Progress_survives_kills_at_random_moments_and_never_goes_back()
    {
        var random = new System.Random(DrillSize.Seed);
        var level = 1;
        var kills = 0;
        var levels = new List<int>();
        for (var run = 0; kills < DrillSize.Kills; run++)
        {
            Assert.True(run < 4 * DrillSize.Kills, $"only {kills} of {run} runs could be killed");
            using var process = StartAutoplay();
            var killed = !process.WaitForExit(random.Next(200, 2000));
            if (killed)
            {
                process.Kill(entireProcessTree: true);
                kills++;
            }
            process.WaitForExit();
            var stored = StoredLevel(run);
            Assert.True(stored >= level, $"run {run}: the level went back from {level} to {stored}");
            level = stored;
            levels.Add(level);
            Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
            if (!killed)
            {
                // The game played to its last level: the next runs play a new game.
                Assert.Empty(Directory.GetFiles(folder, ".*.tmp"));
                Directory.Delete(folder, recursive: true);
                Directory.CreateDirectory(folder);
                level = 1;
                levels.Add(0);
            }
        }
        output.WriteLine($"{kills} kills in {levels.Count(l => l > 0)} runs; level after each run (0: a new game): {string.Join(", ", levels)}");
    }
}
