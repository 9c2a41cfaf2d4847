/*
 * Plays the built game in a child process and compares the levels it reports with the catalogue.
 */
using System.Text.RegularExpressions;
using Engine;
using Games.Models;

namespace Knotwick.Tests.Desktop;

/// <summary>The real game played headless by the autoplayer from a fresh install.</summary>
public sealed partial class AutoplayTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Multiline lets ^ and $ match at each line of the output. Group 2 is the level's name: "level
    /// 007 L_X: completed in 90 frames" gives "L_X".
    /// </summary>
    [GeneratedRegex(@"^level (\d{3}) (\S+): completed in \d+ frames$", RegexOptions.Multiline)]
    private static partial Regex CompletedLine();

    [Fact]
    public void From_a_fresh_start_every_row_of_the_catalogue_is_completed_in_order_and_the_update_message_comes_after_the_last()
    {
        var run = HostProcess.Run(window: false, TimeSpan.FromMinutes(10), "--headless", "--autoplay", "--data-dir", Path.Combine(folder.Path, "data"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var rows = LevelCatalogue.Load(DefaultCatalogue.defaultLevel).Select(row => LevelCatalogue.ContentKeyPrefix + row.Name).ToList();
        var completed = CompletedLine().Matches(run.Output).Select(m => m.Groups[2].Value).ToList();
        // Compares order and count too, so a skipped, repeated or swapped level fails.
        Assert.Equal(rows, completed);
        Assert.Contains($"The update message stands after level {rows.Count}, the catalogue's last.", run.Output, StringComparison.Ordinal);
    }
}
