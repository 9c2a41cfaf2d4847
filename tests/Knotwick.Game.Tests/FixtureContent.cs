using Engine;
using Games.Models;

namespace Knotwick.Tests;

/// <summary>
/// The game's content folder with its levels replaced by the one-step fixture level under the names of
/// the first catalogue rows, so tests of the level flow do not depend on the shipped puzzles. Everything
/// else is a link to the real content. It is the current run's content folder; make the run first.
/// </summary>
public sealed class FixtureContent : IDisposable
{
    private readonly string shipped = ContentRoot.Folder;
    private readonly string folder = Directory.CreateTempSubdirectory("knotwick-content").FullName;

    public FixtureContent(int levels)
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(shipped))
        {
            var name = Path.GetFileName(entry);
            if (name != "addressables")
                LinkTo(Path.Combine(folder, name), entry);
        }
        var addressables = Directory.CreateDirectory(Path.Combine(folder, "addressables")).FullName;
        var fixture = Path.Combine(AppContext.BaseDirectory, "Fixtures", "L_TapTheStar.json");
        var catalogue = LevelCatalogue.Load(DefaultCatalogue.defaultLevel);
        foreach (var level in catalogue.Take(levels))
            File.Copy(fixture, Path.Combine(addressables, LevelCatalogue.ContentKeyPrefix + level.Name + ".json"));
        ContentRoot.Folder = folder;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static void LinkTo(string link, string target)
    {
        if (Directory.Exists(target))
            Directory.CreateSymbolicLink(link, target);
        else
            File.CreateSymbolicLink(link, target);
    }
}
