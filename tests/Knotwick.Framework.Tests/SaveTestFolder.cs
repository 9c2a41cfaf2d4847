using System.Globalization;
using Engine;
using Engine.SaveFiles;
using Tern.SaveLoad;

namespace Knotwick.Tests;

/// <summary>
/// A temporary user data folder (a fresh one on request), an engine runtime with a host for the save
/// manager, and the log lines written meanwhile. Everything is put back when disposed.
/// </summary>
public sealed class SaveTestFolder : IDisposable
{
    private sealed class SaveHost : Behaviour;

    private readonly LogListener logListener;
    private readonly string root = Directory.CreateTempSubdirectory("knotwick-save-").FullName;
    private int folders;

    public SaveTestFolder()
    {
        Runtime = new Runtime();
        Host = new SceneObject("save host").AddComponent<SaveHost>();
        logListener = new LogListener(Record);
        UseFreshFolder();
    }

    public Runtime Runtime { get; }

    /// <summary>The component that hosts the managers' frame-stepped work.</summary>
    public Behaviour Host { get; }

    public List<(LogLevel Level, string Message)> Logs { get; } = [];

    /// <summary>Switches to an empty user data folder with the real storage and a clear log.</summary>
    public void UseFreshFolder()
    {
        UserData.Folder = Path.Combine(root, (folders++).ToString(CultureInfo.InvariantCulture));
        SaveFile.DefaultStorage = FileSaveStorage.Instance;
        Logs.Clear();
    }

    /// <summary>A manager with the test versions 0 up to <paramref name="newest"/>, as the game makes it at start.</summary>
    public ISaveManager Manager(SaveTestGame game, int newest = 0) => new ConvertibleSaveManager(Host).WithVersions(game, newest);

    /// <summary>The path of a save file, with its folder made.</summary>
    public static string PathOf(string identifier) =>
        Path.Combine(Directory.CreateDirectory(SaveFileSettings.DefaultBasePath).FullName, identifier);

    /// <summary>The save files, without those put aside as damaged.</summary>
    public static IReadOnlyList<string> Files() => [.. SaveFile.List().Where(name => !name.Contains("-corrupt-", StringComparison.Ordinal))];

    /// <summary>The content of the one file put aside as damaged from the identifier.</summary>
    public static byte[] AsideBytes(string identifier) =>
        File.ReadAllBytes(PathOf(Assert.Single(SaveFile.List(), name => name.StartsWith(identifier + "-corrupt-", StringComparison.Ordinal))));

    /// <summary>Writes a version file of the game's data, as a game of that version would have.</summary>
    public void StoreVersion(int version, SaveTestGame data)
    {
        var manager = Manager(data, version);
        Assert.True(manager.GetSaver(version)!.Save("Save" + version));
        Logs.Clear();
    }

    public bool Logged(LogLevel level, string message) => Logs.Contains((level, message));

    public void AssertLogged(LogLevel level, string message) =>
        Assert.True(Logged(level, message), $"Expected [{level}] \"{message}\" in:\n{string.Join("\n", Logs)}");

    public void Dispose()
    {
        logListener.Dispose();
        Runtime.Dispose();
        Directory.Delete(root, recursive: true);
    }

    private void Record(LogLevel level, string message) => Logs.Add((level, message));
}
