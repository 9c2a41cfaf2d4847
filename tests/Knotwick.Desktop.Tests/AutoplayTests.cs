using System.Text.RegularExpressions;
using Engine;
using Games.Models;

namespace Knotwick.Tests.Desktop;

/// <summary>The real game played headless by the autoplayer from a fresh install.</summary>
public sealed partial class AutoplayTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [GeneratedRegex(@"^level (\d{3}) (\S+): completed in \d+ frames$", RegexOptions.Multiline)]
    private static partial Regex CompletedLine();

    /// <summary>The catalogue's levels from the first on, up to the first whose content is not shipped.</summary>
    private static List<string> ShippedLevelsFromTheStart() =>
        [.. LevelCatalogue.Load(DefaultCatalogue.defaultLevel)
            .Select(row => LevelCatalogue.ContentKeyPrefix + row.Name)
            .TakeWhile(key => File.Exists(Path.Combine(ContentRoot.Folder, "addressables", key + ".json")))];

    [Fact]
    public void From_a_fresh_start_every_shipped_level_is_completed_in_catalogue_order()
    {
        var run = HostProcess.Run(window: false, TimeSpan.FromMinutes(10), "--headless", "--autoplay", "--data-dir", Path.Combine(folder.Path, "data"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var completed = CompletedLine().Matches(run.Output).Select(m => m.Groups[2].Value).ToList();
        Assert.Equal(ShippedLevelsFromTheStart(), completed);
    }
}
