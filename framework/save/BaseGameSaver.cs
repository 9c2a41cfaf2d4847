using Engine;
using Engine.SaveFiles;

namespace Tern.SaveLoad;

/// <summary>
/// Writes the save file of one version: a fresh root <typeparamref name="T"/> filled by the save strategies
/// from the game (<typeparamref name="K"/>). The old file is copied to fileName + "-backup" first and put back
/// when the write fails.
/// </summary>
public abstract class BaseGameSaver<T, K> : IGameSaver where T : class, ISaveRoot, new()
{
    protected readonly K context;
    protected readonly List<ISaveStrategy<T, K>> saveStrategies = [];

    protected BaseGameSaver(K context) => this.context = context;

    public abstract int SaveFileVersion { get; }

    public abstract SaveFileSettings SaveGameSettings { get; }

    public bool Save(string fileName) => Write(fileName, null);

    public bool Save(ISaveRoot saveRoot, string fileName) => Write(fileName, saveRoot as T
        ?? throw new ArgumentException($"A version {SaveFileVersion} save root must be a {typeof(T).Name}.", nameof(saveRoot)));

    protected void AddSaveStrategy(ISaveStrategy<T, K> strategy)
    {
        if (saveStrategies.Contains(strategy))
        {
            Log.Error("Save strategy has already been added " + strategy.GetType().Name);
            return;
        }
        saveStrategies.Add(strategy);
    }

    /// <summary>Writes the given root, or one built by the strategies when none is given.</summary>
    private bool Write(string fileName, T? given)
    {
        var settings = SaveGameSettings;
        if (SavePassword.IsMissing(settings))
        {
            Log.Error("Save Failed " + fileName + ": " + SavePassword.Missing);
            return false;
        }
        var backup = SaveFileNames.Backup(fileName);
        var existed = false;
        var backedUp = false;
        try
        {
            existed = SaveFile.Exists(fileName, settings);
            if (existed)
            {
                SaveFile.Copy(fileName, backup, settings);
                backedUp = true;
            }
            SaveFile.Save(fileName, given ?? BuildRoot(), settings);
            SaveFile.Delete(backup, settings);
            return true;
        }
        catch (Exception error) when (Files.IsFailure(error))
        {
            Log.Error("Save Failed " + fileName + " " + error.Message + " " + error.StackTrace);
            PutBack(fileName, backup, existed, backedUp, settings);
            return false;
        }
    }

    private T BuildRoot()
    {
        var root = new T();
        foreach (var strategy in saveStrategies)
            strategy.Save(SaveFileVersion, root, context);
        return root;
    }

    /// <summary>
    /// After a failed write: the backup made by this write goes back in place; a file that did not exist
    /// before is removed. A file whose backup could not be made was never overwritten, so it stays.
    /// </summary>
    private static void PutBack(string fileName, string backup, bool existed, bool backedUp, SaveFileSettings settings)
    {
        try
        {
            if (backedUp)
            {
                SaveFile.Copy(backup, fileName, settings);
                SaveFile.Delete(backup, settings);
            }
            else if (!existed)
                SaveFile.Delete(fileName, settings);
        }
        catch (Exception error) when (Files.IsFailure(error))
        {
            SaveFailureLog.Failure(error);
        }
    }
}
