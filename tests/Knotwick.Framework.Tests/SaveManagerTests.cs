/*
 * Runs the save manager against real files in a temporary folder. A typical test stores a file
 * through `SaveTestFolder`, builds a manager over a `SaveTestGame`, calls `Save` or `Load`, then
 * checks the game's data, the file names left behind and the exact log lines. To act out a later
 * run of the game, a test builds a second manager over a new `SaveTestGame`, so that data can only
 * arrive through the file. xUnit makes a new instance of this class for each test case, so every
 * case starts with its own empty folder, which `Dispose` removes.
 */
using System.Text;
using Engine;
using Engine.SaveFiles;
using Tern.SaveLoad;

namespace Knotwick.Tests;

public sealed class SaveManagerTests : IDisposable
{
    private readonly SaveTestFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void First_start_makes_a_fresh_newest_root_and_writes_nothing(int newest)
    {
        // Seven coins are set so that the (0, "") expected below can only come from a load
        // strategy copying a fresh root's defaults over the game.
        var game = new SaveTestGame { Coins = 7 };

        folder.Manager(game, newest).Load();

        folder.AssertLogged(LogLevel.Info, $"Create save game version {newest}");
        Assert.True(game.FirstLoad);
        Assert.Equal((0, ""), game.Data);
        Assert.Empty(SaveTestFolder.Files());
    }

    [Fact]
    public void A_save_is_loaded_back_by_the_next_run()
    {
        folder.Manager(new SaveTestGame { Coins = 42, Name = "Ada" }).Save();
        folder.AssertLogged(LogLevel.Info, "Succeed in saving game successfully version 0");

        // A separate game object is loaded here; reusing the saved one would pass even if `Load`
        // did nothing.
        var next = new SaveTestGame();
        folder.Manager(next).Load();

        Assert.Equal((42, "Ada"), next.Data);
        Assert.False(next.FirstLoad);
        Assert.Equal(["Save0"], SaveTestFolder.Files());
        // Latin-1 turns each byte into one character, so the whole binary file can be searched for
        // the player's name. Finding it would mean that the content was written unencrypted.
        Assert.DoesNotContain("Ada", Encoding.Latin1.GetString(File.ReadAllBytes(SaveTestFolder.PathOf("Save0"))));
    }

    [Fact]
    public void A_second_save_keeps_a_recovery_copy_only_while_it_runs()
    {
        var game = new SaveTestGame { Coins = 1 };
        var manager = folder.Manager(game);
        manager.Save();
        game.Coins = 2;

        // The first save has no earlier file to protect. This one replaces an existing "Save0",
        // and the list checked next must not contain a recovery copy any more.
        manager.Save();

        Assert.Equal(["Save0"], SaveTestFolder.Files());
        Assert.False(manager.NeedRecoverFromCorruptedSave);
        var next = new SaveTestGame();
        folder.Manager(next).Load();
        Assert.Equal(2, next.Coins);
    }

    [Fact]
    public void A_recovery_copy_left_behind_replaces_the_newest_file_at_the_next_load()
    {
        folder.StoreVersion(0, new SaveTestGame { Coins = 10, Name = "good" });
        // A "Save0-Recovery" file next to "Save0" is what a save cut short leaves behind. The good
        // content goes into the copy before "Save0" is spoilt, so (10, "good") below proves that
        // the copy was used, and the final file list proves that it took over the name "Save0".
        SaveFile.Copy("Save0", "Save0-Recovery");
        File.WriteAllBytes(SaveTestFolder.PathOf("Save0"), [1, 2, 3]);
        var game = new SaveTestGame();
        var manager = folder.Manager(game);
        Assert.True(manager.NeedRecoverFromCorruptedSave);

        manager.Load();

        Assert.Equal((10, "good"), game.Data);
        Assert.False(manager.NeedRecoverFromCorruptedSave);
        Assert.Equal(["Save0"], SaveTestFolder.Files());
    }

    /// <summary>
    /// Each row pairs a label, shown when the assertion fails, with a function from the stored
    /// bytes to the damaged ones. The last row changes a single bit in the third byte from the end
    /// of a copy: the length stays right, so only a check of the content itself can notice it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "garbage", _ => "not a save file at all"u8.ToArray() },
        { "empty", _ => [] },
        { "cut in half", bytes => bytes[..(bytes.Length / 2)] },
        { "one byte flipped", bytes => { var copy = bytes.ToArray(); copy[^3] ^= 0x40; return copy; } },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    [ExpectsLoggedErrors]
    public void A_damaged_file_is_a_logged_load_failure_that_moves_the_file_aside_and_keeps_the_game_running(string damage, Func<byte[], byte[]> spoil)
    {
        folder.StoreVersion(0, new SaveTestGame { Coins = 10 });
        var path = SaveTestFolder.PathOf("Save0");
        // The spoilt bytes are kept for comparing with the file put aside, which must hold the
        // damaged content unchanged.
        var spoilt = spoil(File.ReadAllBytes(path));
        File.WriteAllBytes(path, spoilt);
        var game = new SaveTestGame();

        folder.Manager(game).Load();

        folder.AssertLogged(LogLevel.Error, "Load Save Game Failed Save0");
        folder.AssertLogged(LogLevel.Error, "Cannot load data. Please contact us for support!");
        folder.AssertLogged(LogLevel.Error, "Failed to load from save version 0");
        // `FirstLoad` is still null, so no load strategy ran: a damaged file must not be treated
        // as a first start that fills the game with defaults.
        Assert.Null(game.FirstLoad);
        Assert.True(spoilt.SequenceEqual(SaveTestFolder.AsideBytes("Save0")), $"{damage}: the damaged file was not kept aside");
        // `Files` leaves out names containing "-corrupt-", so an empty list means that "Save0"
        // itself is gone while its renamed content remains.
        Assert.Empty(SaveTestFolder.Files());
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_file_of_another_password_does_not_load()
    {
        // The file is written through `SaveFile` directly, because the savers that the manager is
        // given use the shared password. The `with` expression makes a changed copy and leaves the
        // shared settings as they are.
        SaveFile.Save("Save0", new SaveTestRootV0 { Wallet = new() { Coins = 5 } },
            SaveTestSettings.Encrypted with { EncryptionPassword = "another password" });
        var game = new SaveTestGame();

        folder.Manager(game).Load();

        folder.AssertLogged(LogLevel.Error, "Load Save Game Failed Save0");
        // One message has to name both the file and the decryption, so that the log tells a wrong
        // password apart from other load failures.
        Assert.Contains(folder.Logs, l => l.Message.Contains("\"Save0\"") && l.Message.Contains("decrypt"));
        Assert.Null(game.FirstLoad);
    }

    [Fact]
    public void A_stored_root_with_a_missing_part_loads_with_a_default_part()
    {
        // `WalletStrategy` reads the wallet without a null check, so the loader has to call
        // `FixNullSaveContainers` before it runs the strategies. `FirstLoad` is false below
        // because a file was found, even though the values are defaults.
        SaveFile.Save("Save0", new SaveTestRootV0 { Wallet = null }, SaveTestSettings.Encrypted);
        var game = new SaveTestGame { Coins = 9 };

        folder.Manager(game).Load();

        Assert.Equal((0, ""), game.Data);
        Assert.False(game.FirstLoad);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void Without_versions_save_and_load_only_log()
    {
        // The manager is built without `WithVersions`, so it has neither a saver nor a loader, and
        // both calls must return after logging instead of throwing.
        var manager = new ConvertibleSaveManager(folder.Host);

        manager.Save();
        manager.Load();

        folder.AssertLogged(LogLevel.Error, "Game cannot be saved. There is no game saver. Require at least one");
        folder.AssertLogged(LogLevel.Error, "Game cannot be loaded. There is no game loader. Require at least one");
        Assert.Empty(SaveTestFolder.Files());
    }

    /// <summary>
    /// With `newest` 1 there are pairs at positions 0 and 1. The rows -1 and 2 lie just outside on
    /// either side and must give null, not an exception.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Savers_and_loaders_are_found_by_position(int version, bool found)
    {
        var manager = folder.Manager(new SaveTestGame(), newest: 1);

        Assert.Equal(found, manager.GetSaver(version) is not null);
        Assert.Equal(found, manager.GetLoader(version) is not null);
        if (found)
            Assert.Equal(version, manager.GetSaver(version)!.SaveFileVersion);
    }

    [Fact]
    public void Pairs_added_newest_first_are_kept_in_version_order()
    {
        var game = new SaveTestGame { Coins = 3 };
        var manager = new ConvertibleSaveManager(folder.Host);
        // Version 1 is added before version 0 on purpose. Kept in the order of adding, position 0
        // would hold version 1 and the save would go to "Save0"; sorted by version, position 0
        // holds version 0 and the newest pair writes "Save1".
        manager.AddSaveLoadStrategy(new SaveTestSaver<SaveTestRootV1>(1, game, new ProfileStrategy()), new SaveTestLoader<SaveTestRootV1>(1, game, new ProfileStrategy()));
        manager.AddSaveLoadStrategy(new SaveTestSaver<SaveTestRootV0>(0, game, new WalletStrategy()), new SaveTestLoader<SaveTestRootV0>(0, game, new WalletStrategy()));

        manager.Save();

        Assert.Equal(0, manager.GetLoader(0)!.SaveFileVersion);
        Assert.Equal(["Save1"], SaveTestFolder.Files());
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_strategy_added_twice_runs_once_and_is_reported()
    {
        var strategy = new WalletStrategy();

        // The constructors hand each strategy on to the base class, so building the objects is
        // enough to trigger the report for the second, identical instance.
        _ = new SaveTestSaver<SaveTestRootV0>(0, new SaveTestGame(), strategy, strategy);
        _ = new SaveTestLoader<SaveTestRootV0>(0, new SaveTestGame(), strategy, strategy);

        folder.AssertLogged(LogLevel.Error, "Save strategy has already been added WalletStrategy");
        folder.AssertLogged(LogLevel.Error, "Load strategy has already been added WalletStrategy");
    }

    [Fact]
    public void The_frame_stepped_forms_work_at_the_next_frame_and_then_complete()
    {
        var saved = new SaveTestGame { Coins = 11 };
        var completions = new List<string>();
        // The call only schedules the work: the folder is still empty until the runtime steps to
        // the next frame.
        folder.Manager(saved).SaveAsync(() => completions.Add("saved"));
        Assert.Empty(SaveTestFolder.Files());

        folder.Runtime.Step();
        // The load uses its own game and manager, so the 11 coins can only have come from the file
        // written in the step before.
        var loaded = new SaveTestGame();
        folder.Manager(loaded).LoadAsync(() => completions.Add("loaded"));
        folder.Runtime.Step();

        Assert.Equal(["saved", "loaded"], completions);
        Assert.Equal(11, loaded.Coins);
    }

    [Fact]
    public void The_raw_content_is_the_plain_text_of_the_oldest_file()
    {
        var manager = folder.Manager(new SaveTestGame(), newest: 1);
        Assert.Equal("", manager.GetRawFileContent());
        // Only version 0 is stored although the manager knows version 1 too, so the raw text must
        // come from the older file. Before this, with no file at all, the result was an empty
        // string.
        folder.StoreVersion(0, new SaveTestGame { Coins = 4, Name = "raw" });

        var raw = manager.GetRawFileContent();

        // Parsing the text back shows that it is already decrypted. With `useLoadStrategy` false
        // the root is returned without touching the game, so the name is read from the root
        // itself.
        Assert.True(manager.GetLoader(0)!.LoadFromRaw(raw, out var root, useLoadStrategy: false));
        Assert.Equal("raw", ((SaveTestRootV0)root).Wallet!.Name);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void The_raw_content_of_a_damaged_file_is_empty_and_logged()
    {
        folder.StoreVersion(0, new SaveTestGame { Coins = 4 });
        // Three arbitrary bytes replace the valid file, and the caller must get the same empty
        // string as for no file; only the log shows the difference.
        File.WriteAllBytes(SaveTestFolder.PathOf("Save0"), [9, 9, 9]);

        Assert.Equal("", folder.Manager(new SaveTestGame()).GetRawFileContent());
        folder.AssertLogged(LogLevel.Error, "Cannot load data. Please contact us for support!");
    }
}
