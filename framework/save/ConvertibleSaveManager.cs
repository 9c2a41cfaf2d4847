using System.Collections;
using System.Globalization;
using Engine;
using Engine.SaveFiles;
using Tern.Utils;

namespace Tern.SaveLoad;

/// <summary>
/// Owns a saver and a loader per save-format version. Saves always write the newest version, with a
/// recovery copy of the file as it was; a load takes the oldest version file present and converts it up,
/// version by version, through the game state. Input/output failures are logged and never stop the game.
/// </summary>
public sealed class ConvertibleSaveManager : ISaveManager
{
    private static readonly string DeliveredSave = SaveFileNames.Delivered(0);

    private readonly Behaviour _routineHolder;
    private readonly List<IGameLoader> _loaders = [];
    private readonly List<IGameSaver> _savers = [];

    /// <param name="routineHolder">The component that runs the frame-stepped forms.</param>
    public ConvertibleSaveManager(Behaviour routineHolder) => _routineHolder = routineHolder;

    public bool DisableAsync { get; set; }

    public bool NeedRecoverFromCorruptedSave
    {
        get
        {
            try
            {
                foreach (var name in SaveFile.List())
                    if (name.Contains("-Recovery", StringComparison.Ordinal))
                        return true;
            }
            catch (Exception error) when (Files.IsFailure(error))
            {
                SaveFailureLog.Failure(error);
            }
            return false;
        }
    }

    public void AddSaveLoadStrategy(IGameSaver gameSaver, IGameLoader gameLoader)
    {
        _savers.Add(gameSaver);
        _savers.Sort(static (a, b) => a.SaveFileVersion.CompareTo(b.SaveFileVersion));
        _loaders.Add(gameLoader);
        _loaders.Sort(static (a, b) => a.SaveFileVersion.CompareTo(b.SaveFileVersion));
    }

    public IGameSaver? GetSaver(int version) => version >= 0 && version < _savers.Count ? _savers[version] : null;

    public IGameLoader? GetLoader(int version) => version >= 0 && version < _loaders.Count ? _loaders[version] : null;

    public void Save()
    {
        if (_savers.Count == 0)
        {
            Log.Error("Game cannot be saved. There is no game saver. Require at least one");
            return;
        }
        var saver = _savers[^1];
        var version = saver.SaveFileVersion;
        var fileName = SaveFileNames.Of(version);
        var recovery = SaveFileNames.Recovery(fileName);
        KeepRecoveryCopy(fileName, recovery);
        if (saver.Save(fileName))
        {
            if (TryDelete(recovery))
                Log.Info(Format("Succeed in saving game successfully version {0}", version));
        }
        else
        {
            Log.Info(Format("Failed to save game version {0}", version));
            ProgressAlert.Report("the save file cannot be written.");
        }
    }

    public void SaveAsync(Action? onComplete) => _routineHolder.StartRoutine(NextFrameThen(Save, onComplete));

    public void Load()
    {
        if (_loaders.Count == 0)
        {
            Log.Error("Game cannot be loaded. There is no game loader. Require at least one");
            return;
        }
        var fileName = SaveFileNames.Of(_loaders[^1].SaveFileVersion);
        var backup = SaveFileNames.Backup(fileName);
        var recovery = SaveFileNames.Recovery(fileName);
        var loaded = RestoreFromRecovery(fileName, recovery);
        if (loaded)
        {
            var delivered = TakeOverDeliveredSave(fileName, backup);
            loaded = LoadAndConvert(fileName, recovery);
            if (!loaded && delivered)
                loaded = DropDeliveredSave(fileName, backup) && LoadAndConvert(fileName, recovery);
        }
        // A backup that could not be put back is the last good file: it stays.
        if (!loaded && !RestoreBackup(fileName, backup))
            return;
        TryDelete(backup);
    }

    public void LoadAsync(Action? onComplete) => _routineHolder.StartRoutine(NextFrameThen(Load, onComplete));

    public string GetRawFileContent()
    {
        foreach (var loader in _loaders)
        {
            var fileName = SaveFileNames.Of(loader.SaveFileVersion);
            if (!SaveFile.Exists(fileName))
                continue;
            try
            {
                return loader.GetRawFileText(fileName);
            }
            catch (Exception error) when (Files.IsFailure(error))
            {
                SaveFailureLog.FailedLoadStep(error);
                return "";
            }
        }
        return "";
    }

    public void ParseRootToSaveFile(ISaveRoot saveRoot, int version)
    {
        if (!_loaders.Exists(l => l.SaveFileVersion == version))
        {
            Log.Error(Format("gameLoader {0} not exist. Cannot parse raw string into save file", version));
            return;
        }
        var saver = _savers.Find(s => s.SaveFileVersion == version);
        if (saver is null)
            Log.Info(Format("gameSaver {0} not exist. Cannot save file", version));
        else if (!saver.Save(saveRoot, SaveFileNames.Delivered(version)))
            Log.Info(Format("failed to save rootSave with {0}. ", version));
    }

    /// <summary>Copies the newest file to the recovery file; a failure is logged and the save goes on.</summary>
    private static void KeepRecoveryCopy(string fileName, string recovery)
    {
        try
        {
            SaveFile.Delete(recovery);
            // A first save has nothing to keep.
            if (SaveFile.Exists(fileName))
                SaveFile.Copy(fileName, recovery);
        }
        catch (Exception error) when (Files.IsFailure(error))
        {
            SaveFailureLog.Failure(error);
            Log.Error(DiskUtil.IsDiskFull(error)
                ? "Cannot create recovery data because of full disk. Please clean up storage!"
                : "Cannot create recovery data. Please contact us for support!");
        }
    }

    /// <summary>The last save was cut short or failed: its recovery copy replaces the newest file. False when that failed.</summary>
    private static bool RestoreFromRecovery(string fileName, string recovery) => TryLoadStep(() =>
    {
        if (SaveFile.Exists(recovery))
            SaveFile.Copy(recovery, fileName);
    });

    /// <summary>
    /// "Save0-new" becomes "Save0"; the newest file waits as the backup until the load has succeeded.
    /// True when the delivered save is in place.
    /// </summary>
    private static bool TakeOverDeliveredSave(string fileName, string backup)
    {
        if (!SaveFile.Exists(DeliveredSave))
            return false;
        Log.Info("server SaveGame: " + DeliveredSave + " detected. try use loader version 0");
        try
        {
            // Without a newest file (or after a swap cut short) the backup is the file to keep.
            if (SaveFile.Exists(fileName))
                SaveFile.Move(fileName, backup);
            SaveFile.Move(DeliveredSave, SaveFileNames.Of(0));
            return true;
        }
        catch (Exception error) when (Files.IsFailure(error))
        {
            SaveFailureLog.FailedLoadStep(error);
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
        if (!SaveFile.Exists(fileName))
            RestoreBackup(fileName, backup);
        return false;
    }

    /// <summary>
    /// A delivered save that did not load is dropped and the newest file put back, so that the game still
    /// loads its own save. False when that failed.
    /// </summary>
    private static bool DropDeliveredSave(string fileName, string backup)
    {
        Log.Warning("The delivered save " + DeliveredSave + " could not be loaded; it is dropped and the previous save is loaded.");
        var deliveredFile = SaveFileNames.Of(0);
        return TryLoadStep(() =>
        {
            var restored = SaveFile.Exists(backup);
            if (restored)
                SaveFile.Move(backup, fileName);
            if (!restored || fileName != deliveredFile)
                SaveFile.Delete(deliveredFile);
        });
    }

    /// <summary>Loads the oldest file present and converts it up to the newest version; false on any failure.</summary>
    private bool LoadAndConvert(string fileName, string recovery)
    {
        var start = _loaders.FindIndex(l => SaveFile.Exists(SaveFileNames.Of(l.SaveFileVersion)));
        try
        {
            if (start < 0)
                return CreateFresh(fileName, recovery);
            for (var i = start; i < _loaders.Count; i++)
            {
                var loader = _loaders[i];
                var loaderFile = SaveFileNames.Of(loader.SaveFileVersion);
                if (!loader.Load(loaderFile))
                {
                    Log.Error(Format("Failed to load from save version {0}", loader.SaveFileVersion));
                    return false;
                }
                var next = GetSaver(i + 1);
                if (next is null)
                    continue;
                if (!next.Save(SaveFileNames.Of(next.SaveFileVersion)))
                {
                    Log.Error(Format("Failed to update save from save version {0} to {1}", loader.SaveFileVersion, next.SaveFileVersion));
                    return false;
                }
                Log.Info(Format("Convert save from {0} to {1}", loader.SaveFileVersion, next.SaveFileVersion));
                SaveFile.Delete(loaderFile);
            }
            SaveFile.Delete(recovery);
            return true;
        }
        catch (Exception error) when (Files.IsFailure(error))
        {
            SaveFailureLog.FailedLoadStep(error);
            return false;
        }
    }

    /// <summary>No file at all: the newest loader starts from a fresh root; nothing is written.</summary>
    private bool CreateFresh(string fileName, string recovery)
    {
        var version = _loaders[^1].SaveFileVersion;
        if (!_loaders[^1].Load(fileName))
        {
            Log.Error(Format("Failed to create save game version {0}", version));
            return false;
        }
        Log.Info(Format("Create save game version {0}", version));
        SaveFile.Delete(recovery);
        return true;
    }

    /// <summary>After a failed load the backup, if any, goes back in place of the newest file. False when that failed.</summary>
    private static bool RestoreBackup(string fileName, string backup) => TryLoadStep(() =>
    {
        if (SaveFile.Exists(backup))
            SaveFile.Move(backup, fileName);
    });

    /// <summary>Runs a file step of a load; an input/output failure is logged and gives false.</summary>
    private static bool TryLoadStep(Action step)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception error) when (Files.IsFailure(error))
        {
            SaveFailureLog.FailedLoadStep(error);
            return false;
        }
    }

    private static bool TryDelete(string fileName)
    {
        try
        {
            SaveFile.Delete(fileName);
            return true;
        }
        catch (Exception error) when (Files.IsFailure(error))
        {
            SaveFailureLog.Failure(error);
            return false;
        }
    }

    private static IEnumerator NextFrameThen(Action work, Action? onComplete)
    {
        yield return null;
        try
        {
            work();
        }
        catch (Exception error)
        {
            if (error.InnerException is { } inner)
                Log.Error(inner.ToString());
            Log.Exception(error);
        }
        onComplete?.Invoke();
    }

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
