/*
 * Measures one save and one load of a small encrypted root along two routes: a
 * ConvertibleSaveManager driving a saver and loader pair, and direct SaveFile calls. Setup points
 * the shared UserData.Folder at a temporary folder and writes through both routes, so the load
 * benchmarks have data to read whichever of them runs. Cleanup disposes the runtime, then deletes
 * that folder.
 */
using System.Diagnostics.CodeAnalysis;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.SaveFiles;
using Tern.SaveLoad;

namespace Knotwick.Benchmarks;

/// <summary>
/// Saving and loading a small encrypted save root (the size of the game's player record), through the
/// save manager as the game does it and through the save-file facility alone. The one-off key derivation
/// of a process is paid in the global setup.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks : IDisposable
{
    public sealed class Player
    {
        public float SoundVolume = 100;
        public float MusicVolume = 100;
        public bool Vibration = true;
        public bool NoAds;
        public int CurrentStageId = 1;
        public int SessionCount;
    }

    public sealed class Root : ISaveRoot
    {
        public Player? Player = new();
        public int SaveRootVersion => 0;
        /// <summary>
        /// Player is nullable, so a root that arrives without one gets a default player here; one
        /// already present is left alone.
        /// </summary>
        public void FixNullSaveContainers() => Player ??= new();
    }

    public sealed class Game
    {
        public Player Player = new() { CurrentStageId = 42, SessionCount = 7 };
    }

    private sealed class PlayerStrategy : ISaveStrategy<Root, Game>, ILoadStrategy<Root, Game>
    {
        /// <summary>
        /// Hands over the reference, not a copy: after a save, root and game share one Player
        /// object.
        /// </summary>
        public void Save(int version, Root saveRoot, Game context) => saveRoot.Player = context.Player;
        public void Load(int version, Root saveRoot, Game context, bool firstLoad) => context.Player = saveRoot.Player!;
    }

    /// <summary>
    /// Shared by the saver, the loader and the direct calls, so both routes are measured under the
    /// same encryption settings.
    /// </summary>
    private static readonly SaveFileSettings Settings = new() { Encrypt = true, EncryptionPassword = "9d95850f91f050ce010cd8cada17b8c9" };

    private sealed class Saver : BaseGameSaver<Root, Game>
    {
        public Saver(Game game) : base(game) => AddSaveStrategy(new PlayerStrategy());
        public override int SaveFileVersion => 0;
        public override SaveFileSettings SaveGameSettings => Settings;
    }

    private sealed class Loader : BaseGameLoader<Root, Game>
    {
        public Loader(Game game) : base(game) => AddLoadStrategy(new PlayerStrategy());
        public override int SaveFileVersion => 0;
        public override SaveFileSettings SaveGameSettings => Settings;
        /// <summary>
        /// The benchmarks load only through the manager's Load, so the raw-text route is refused
        /// instead of implemented.
        /// </summary>
        public override bool LoadFromRaw(string rawData, [NotNullWhen(true)] out ISaveRoot? saveRoot, bool useLoadStrategy) => throw new NotSupportedException();
    }

    private sealed class Host : Behaviour;

    private readonly Root root = new();
    private string folder = "";
    private Runtime? runtime;
    private ConvertibleSaveManager? manager;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("knotwick-bench-save-").FullName;
        runtime = new Runtime();
        UserData.Folder = folder;
        Log.Enabled = false;
        var game = new Game();
        manager = new ConvertibleSaveManager(new SceneObject("save host").AddComponent<Host>());
        manager.AddSaveLoadStrategy(new Saver(game), new Loader(game));
        // BenchmarkDotNet normally gives each benchmark its own process, so ManagerLoad cannot
        // count on ManagerSave having run before it.
        manager.Save();
        SaveFile.Save("Root", root, Settings);
        SaveFile.Load<Root>("Root", Settings);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        runtime?.Dispose();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void ManagerSave() => manager!.Save();

    [Benchmark]
    public void ManagerLoad() => manager!.Load();

    [Benchmark]
    public void FacilitySave() => SaveFile.Save("Root", root, Settings);

    /// <summary>
    /// Returning the root lets BenchmarkDotNet consume it, which keeps the load from being
    /// optimised away.
    /// </summary>
    [Benchmark]
    public Root FacilityLoad() => SaveFile.Load<Root>("Root", Settings);
}
