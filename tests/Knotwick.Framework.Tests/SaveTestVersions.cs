/*
 * Supplies the save tests with a tiny game state and two save formats for it. `WithVersions` gives
 * a manager one saver and one loader per version; the saver's strategy copies the game into a root
 * object, and the loader's strategy copies a root back into the game. The two roots share no type,
 * so data moves from version 0 to version 1 only by being loaded into a `SaveTestGame` and saved
 * again from there. Savers and loaders use the same settings by default, so that one can read what
 * the other wrote.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.SaveFiles;
using Tern.SaveLoad;

namespace Knotwick.Tests;

/// <summary>The part of the running game that the test save versions keep.</summary>
public sealed class SaveTestGame
{
    public int Coins;
    public string Name = "";

    /// <summary>What the last load strategy was told; null while none has run.</summary>
    public bool? FirstLoad;

    public (int, string) Data => (Coins, Name);
}

// Version 0 keeps a wallet; version 1 renames it to a profile, so a conversion must go through the game.
public sealed class SaveTestWallet
{
    public int Coins;
    public string Name = "";
}

public sealed class SaveTestRootV0 : ISaveRoot
{
    public SaveTestWallet? Wallet = new();
    public int SaveRootVersion => 0;
    /// <summary>
    /// Fills the wallet only when it is null, so stored values survive. It has to run before
    /// `WalletStrategy.Load`, which reads the wallet unchecked.
    /// </summary>
    public void FixNullSaveContainers() => Wallet ??= new();
}

public sealed class SaveTestProfile
{
    public int Gold;
    public string PlayerName = "";
}

public sealed class SaveTestRootV1 : ISaveRoot
{
    public SaveTestProfile? Profile = new();
    public int SaveRootVersion => 1;
    public void FixNullSaveContainers() => Profile ??= new();
}

public sealed class WalletStrategy : ISaveStrategy<SaveTestRootV0, SaveTestGame>, ILoadStrategy<SaveTestRootV0, SaveTestGame>
{
    public void Save(int version, SaveTestRootV0 saveRoot, SaveTestGame context) =>
        saveRoot.Wallet = new SaveTestWallet { Coins = context.Coins, Name = context.Name };

    /// <summary>
    /// Besides the data, this records the `firstLoad` flag in the game, which lets a test tell a
    /// fresh start (true), a loaded file (false) and no load at all (null) apart.
    /// </summary>
    public void Load(int version, SaveTestRootV0 saveRoot, SaveTestGame context, bool firstLoad) =>
        (context.Coins, context.Name, context.FirstLoad) = (saveRoot.Wallet!.Coins, saveRoot.Wallet.Name, firstLoad);
}

public sealed class ProfileStrategy : ISaveStrategy<SaveTestRootV1, SaveTestGame>, ILoadStrategy<SaveTestRootV1, SaveTestGame>
{
    public void Save(int version, SaveTestRootV1 saveRoot, SaveTestGame context) =>
        saveRoot.Profile = new SaveTestProfile { Gold = context.Coins, PlayerName = context.Name };

    /// <summary>
    /// `Gold` goes back to `Coins` and `PlayerName` to `Name`, the reverse of `Save`, so the game
    /// sees the same data whichever version it came from.
    /// </summary>
    public void Load(int version, SaveTestRootV1 saveRoot, SaveTestGame context, bool firstLoad) =>
        (context.Coins, context.Name, context.FirstLoad) = (saveRoot.Profile!.Gold, saveRoot.Profile.PlayerName, firstLoad);
}

public static class SaveTestSettings
{
    /// <summary>
    /// Shared by both sides of each pair; a test that needs other settings derives a copy with
    /// `with`.
    /// </summary>
    public static readonly SaveFileSettings Encrypted = new() { Encrypt = true, EncryptionPassword = "5fd3e0d5ccd81004c205ee4541b84965" };
}

public sealed class SaveTestSaver<T> : BaseGameSaver<T, SaveTestGame> where T : class, ISaveRoot, new()
{
    public SaveTestSaver(int version, SaveTestGame game, params ISaveStrategy<T, SaveTestGame>[] strategies) : base(game)
    {
        // Set before the strategies are added, and fixed from then on.
        SaveFileVersion = version;
        foreach (var strategy in strategies)
            AddSaveStrategy(strategy);
    }

    public override int SaveFileVersion { get; }
    /// <summary>
    /// An object initialiser sets this after the constructor has finished. `SaveGameSettings` reads
    /// it on each access, so the replaced settings apply to later saves.
    /// </summary>
    public SaveFileSettings Settings { get; init; } = SaveTestSettings.Encrypted;
    public override SaveFileSettings SaveGameSettings => Settings;
}

public sealed class SaveTestLoader<T> : BaseGameLoader<T, SaveTestGame> where T : class, ISaveRoot, new()
{
    public SaveTestLoader(int version, SaveTestGame game, params ILoadStrategy<T, SaveTestGame>[] strategies) : base(game)
    {
        SaveFileVersion = version;
        foreach (var strategy in strategies)
            AddLoadStrategy(strategy);
    }

    public override int SaveFileVersion { get; }
    public SaveFileSettings Settings { get; init; } = SaveTestSettings.Encrypted;
    public override SaveFileSettings SaveGameSettings => Settings;

    /// <summary>
    /// Parses already decrypted text. On success the root is returned with its null parts filled
    /// in; on false it is null.
    /// </summary>
    public override bool LoadFromRaw(string rawData, [NotNullWhen(true)] out ISaveRoot? saveRoot, bool useLoadStrategy)
    {
        saveRoot = null;
        try
        {
            // The pattern also rejects a null result, so text that yields no object of this
            // version's root type counts as a failure.
            if (SaveGameSettings.Formatter.Deserialize(rawData, typeof(T)) is not T root)
                return false;
            root.FixNullSaveContainers();
            // The flag passed on is false because the data comes from existing text, not from a
            // first start.
            if (useLoadStrategy)
                foreach (var strategy in LoadStrategies)
                    strategy.Load(SaveFileVersion, root, Context, false);
            // Assigned only after the strategies have run, so a `FormatException` thrown on the
            // way still leaves the result null.
            saveRoot = root;
            return true;
        }
        catch (FormatException)
        {
            // Only badly formed text becomes false; other exceptions go on to the caller.
            return false;
        }
    }
}

public static class SaveTestVersions
{
    /// <summary>Adds the pairs of versions 0 up to <paramref name="newest"/> (at most 1) for the game.</summary>
    public static ISaveManager WithVersions(this ISaveManager manager, SaveTestGame game, int newest)
    {
        // Version 0 is added whatever `newest` says, and version 1 only from 1 upwards: `newest` 0
        // gives one pair, 1 gives two. Each saver and loader gets its own strategy object, but
        // they share the one game.
        manager.AddSaveLoadStrategy(new SaveTestSaver<SaveTestRootV0>(0, game, new WalletStrategy()),
            new SaveTestLoader<SaveTestRootV0>(0, game, new WalletStrategy()));
        if (newest >= 1)
            manager.AddSaveLoadStrategy(new SaveTestSaver<SaveTestRootV1>(1, game, new ProfileStrategy()),
                new SaveTestLoader<SaveTestRootV1>(1, game, new ProfileStrategy()));
        return manager;
    }
}
