namespace Tern.SaveLoad;

/// <summary>Versioned save files: writes the newest version, loads and converts older ones, recovers cut-short writes.</summary>
public interface ISaveManager
{
    /// <summary>Kept for callers that switch the asynchronous forms off; it changes nothing here.</summary>
    bool DisableAsync { get; set; }

    /// <summary>True while a recovery copy is stored: the last save was cut short or failed.</summary>
    bool NeedRecoverFromCorruptedSave { get; }

    void AddSaveLoadStrategy(IGameSaver gameSaver, IGameLoader gameLoader);

    void Save();

    /// <summary>Saves at the next frame, then calls <paramref name="onComplete"/>.</summary>
    void SaveAsync(Action? onComplete);

    void Load();

    /// <summary>Loads at the next frame, then calls <paramref name="onComplete"/>.</summary>
    void LoadAsync(Action? onComplete);

    IGameSaver? GetSaver(int version);

    IGameLoader? GetLoader(int version);

    /// <summary>The stored text of the oldest save file present; empty when there is none.</summary>
    string GetRawFileContent();

    /// <summary>Writes a root delivered from outside as "Save" + version + "-new"; "Save0-new" is taken over at the next load.</summary>
    void ParseRootToSaveFile(ISaveRoot saveRoot, int version);
}
