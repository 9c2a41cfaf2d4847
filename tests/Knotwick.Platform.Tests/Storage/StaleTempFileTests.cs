/*
 * Checks two kinds of housekeeping in the data folder: removing temporary files left behind by
 * dead processes, and rotating the analytics file at its cap. Both tests work on real files in a
 * folder of their own, which Dispose deletes.
 */
using Engine;
using Engine.Services.Analytics;

namespace Knotwick.Tests;

public sealed class StaleTempFileTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly string folder = Directory.CreateTempSubdirectory("knotwick-temp-").FullName;

    public void Dispose()
    {
        runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private string Touch(string name)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, "{}");
        return path;
    }

    [Fact]
    public void Temporary_files_of_processes_that_are_gone_are_removed_and_the_rest_stays()
    {
        // The number before .tmp is the id of the process that wrote the file. These two ids are
        // meant to match no running process.
        var dead = Touch(".prefs.json.2147480000.tmp");
        var deadSave = Touch(".Save0.2147480001.tmp");
        var mine = Touch($".prefs.json.{Environment.ProcessId}.tmp");
        // Process 1 runs for as long as a Unix-like system is up, so its file must stay;
        // .cache.tmp stays because it carries no id.
        var init = Touch(".prefs.json.1.tmp");
        var notOurs = Touch(".cache.tmp");
        var prefs = Touch("prefs.json");

        var removed = AtomicFile.RemoveStaleTempFiles(folder);

        Assert.Equal(2, removed);
        Assert.False(File.Exists(dead) || File.Exists(deadSave));
        Assert.All([mine, init, notOurs, prefs], path => Assert.True(File.Exists(path), path));
    }

    [Fact]
    public void A_folder_that_does_not_exist_has_nothing_to_remove() =>
        Assert.Equal(0, AtomicFile.RemoveStaleTempFiles(Path.Combine(folder, "none")));

    /// <summary>
    /// The event names alone come to 1,300 characters against a cap of 500, so rotation has to
    /// happen.
    /// </summary>
    [Fact]
    public void Analytics_rotate_at_their_cap()
    {
        UserData.Folder = folder;
        FirebaseAnalytics.FileCap = 500;
        for (var i = 0; i < 100; i++)
            FirebaseAnalytics.LogEvent($"Win_Level_{i:000}");

        var current = Path.Combine(folder, FirebaseAnalytics.FileName);
        Assert.InRange(new FileInfo(current).Length, 1, 600);
        Assert.InRange(new FileInfo(current + ".1").Length, 500, 600);
        Assert.Contains("Win_Level_099", File.ReadAllLines(current)[^1]);
    }
}
