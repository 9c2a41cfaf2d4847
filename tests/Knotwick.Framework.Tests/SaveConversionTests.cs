/*
 * Tests what a load does with a save file of an older version and with a delivered save waiting as
 * "Save0-new". Each test puts files into a temporary folder, loads through a manager told which
 * version is newest, and judges the outcome by the game's data, the log and the files that remain.
 * Several tests load a second time, because the state left on disk matters as much as the first
 * result.
 */
using Engine;
using Engine.SaveFiles;

namespace Knotwick.Tests;

public sealed class SaveConversionTests : IDisposable
{
    /// <summary>
    /// Shared by the tests as the expected value, so it must not be changed; loads always go into a
    /// separate game object.
    /// </summary>
    private static readonly SaveTestGame Old = new() { Coins = 10, Name = "old" };

    private readonly SaveTestFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void An_older_file_is_converted_through_the_game_and_replaced_by_the_newest()
    {
        folder.StoreVersion(0, Old);
        var game = new SaveTestGame();

        // Only Save0 exists while version 1 is the newest, which forces the conversion.
        folder.Manager(game, newest: 1).Load();

        folder.AssertLogged(LogLevel.Info, "Convert save from 0 to 1");
        Assert.Equal(Old.Data, game.Data);
        Assert.False(game.FirstLoad);
        Assert.Equal(["Save1"], SaveTestFolder.Files());
        // The two versions name their fields differently, Coins and Name against Gold and
        // PlayerName. Reading the new names proves that the data was written anew and the file not
        // merely renamed.
        var stored = SaveFile.Load<SaveTestRootV1>("Save1", SaveTestSettings.Encrypted).Profile!;
        Assert.Equal((10, "old"), (stored.Gold, stored.PlayerName));
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_conversion_that_cannot_write_the_newest_file_keeps_the_older_one()
    {
        folder.StoreVersion(0, Old);
        // Only the write of Save1 fails, so reading Save0 still works and the failure falls in the
        // middle of the conversion.
        SaveFile.DefaultStorage = new SaveFaultyStorage(SaveFault.IoFailure, (operation, name) => operation == "Write" && name == "Save1");

        folder.Manager(new SaveTestGame(), newest: 1).Load();

        folder.AssertLogged(LogLevel.Error, "Failed to update save from save version 0 to 1");
        Assert.Contains(folder.Logs, l => l.Level == LogLevel.Error && l.Message.StartsWith("Save Failed Save1 simulated input/output failure "));
        Assert.Equal(["Save0"], SaveTestFolder.Files());
        // The faulty storage fails once and then works normally, so this second load can finish
        // the conversion from the Save0 that was kept.
        var game = new SaveTestGame();
        folder.Manager(game, newest: 1).Load();
        Assert.Equal(Old.Data, game.Data);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_damaged_older_file_is_not_converted()
    {
        folder.StoreVersion(0, Old);
        File.WriteAllText(SaveTestFolder.PathOf("Save0"), "{ broken");

        folder.Manager(new SaveTestGame(), newest: 1).Load();

        folder.AssertLogged(LogLevel.Error, "Failed to load from save version 0");
        // The damaged bytes are put aside unchanged under another name, so they stay available
        // while no regular save file is left.
        Assert.Equal("{ broken"u8.ToArray(), SaveTestFolder.AsideBytes("Save0"));
        Assert.Empty(SaveTestFolder.Files());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_delivered_save_replaces_the_newest_file_at_the_next_load(bool withOldFile)
    {
        if (withOldFile)
            folder.StoreVersion(0, Old);
        Deliver(new SaveTestRootV0 { Wallet = new() { Coins = 30, Name = "delivered" } });
        var game = new SaveTestGame();

        folder.Manager(game).Load();

        // The delivery wins whether or not an older Save0 exists, and ends up under the regular
        // name, so the next load does not take it over again.
        folder.AssertLogged(LogLevel.Info, "server SaveGame: Save0-new detected. try use loader version 0");
        Assert.Equal((30, "delivered"), game.Data);
        Assert.Equal(["Save0"], SaveTestFolder.Files());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [ExpectsLoggedErrors]
    public void A_delivered_save_that_does_not_load_is_dropped_and_the_old_save_loads(int newest)
    {
        folder.StoreVersion(newest, Old);
        File.WriteAllText(SaveTestFolder.PathOf("Save0-new"), "not a save");
        var game = new SaveTestGame();

        folder.Manager(game, newest).Load();

        // The delivery has version 0 in both cases, so the error names 0 even when the newest
        // version is 1.
        folder.AssertLogged(LogLevel.Error, "Failed to load from save version 0");
        Assert.Equal(Old.Data, game.Data);
        Assert.Equal(["Save" + newest], SaveTestFolder.Files());
        // A second load shows that the bad delivery is really gone and that the old save was not
        // harmed by the attempt.
        var next = new SaveTestGame();
        folder.Manager(next, newest).Load();
        Assert.Equal(Old.Data, next.Data);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_delivered_save_that_does_not_load_on_a_fresh_install_gives_a_fresh_game()
    {
        File.WriteAllText(SaveTestFolder.PathOf("Save0-new"), "not a save");
        var game = new SaveTestGame();

        folder.Manager(game).Load();

        Assert.True(game.FirstLoad);
        Assert.Empty(SaveTestFolder.Files());
    }

    [Fact]
    public void A_delivered_version_0_save_is_converted_over_the_newest_file()
    {
        // The existing file already has the newest version, yet the older delivery goes first: it
        // is converted from 0 to 1 and replaces Save1.
        folder.StoreVersion(1, Old);
        Deliver(new SaveTestRootV0 { Wallet = new() { Coins = 30, Name = "delivered" } });
        var game = new SaveTestGame();

        folder.Manager(game, newest: 1).Load();

        folder.AssertLogged(LogLevel.Info, "Convert save from 0 to 1");
        Assert.Equal((30, "delivered"), game.Data);
        Assert.Equal(["Save1"], SaveTestFolder.Files());
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_root_for_a_version_without_a_loader_is_refused()
    {
        // This manager has no loader for version 1, so the root is refused before anything is
        // written.
        folder.Manager(new SaveTestGame()).ParseRootToSaveFile(new SaveTestRootV1(), 1);

        folder.AssertLogged(LogLevel.Error, "gameLoader 1 not exist. Cannot parse raw string into save file");
        Assert.Empty(SaveTestFolder.Files());
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_delivered_root_that_cannot_be_written_is_reported()
    {
        SaveFile.DefaultStorage = new SaveFaultyStorage(SaveFault.IoFailure, (operation, _) => operation == "Write");

        Deliver(new SaveTestRootV0());

        // The write failure does not reach the caller as an exception; the log entry, at info
        // level, is what tells of it.
        folder.AssertLogged(LogLevel.Info, "failed to save rootSave with 0. ");
        Assert.Empty(SaveTestFolder.Files());
    }

    /// <summary>
    /// Delivers through a manager of its own, so the manager under test first learns of the
    /// delivery from the disk.
    /// </summary>
    private void Deliver(SaveTestRootV0 root) => folder.Manager(new SaveTestGame()).ParseRootToSaveFile(root, 0);
}
