/*
 * Walks a single fault through a save, a conversion, a takeover and a version write, one storage
 * operation further in each round. ForEachStep prepares a new folder, runs the act on a faulty
 * storage, puts the real storage back and lets the test check what is left on disk. It stops at
 * the first round that ends without meeting the fault. Most checks go through LoadClean, which
 * loads as a restarted program would and also looks for leftover files.
 */
using Engine;
using Engine.SaveFiles;

namespace Knotwick.Tests;

/// <summary>
/// Every changing storage operation of a save or a load is in turn made to fail, or the process is killed
/// there; the next clean load must then give the last good data, never a fresh game or a broken file.
/// </summary>
public sealed class SaveInterruptionTests : IDisposable
{
    private static readonly SaveTestGame Old = new() { Coins = 10, Name = "old" };
    private static readonly SaveTestGame New = new() { Coins = 20, Name = "new" };

    private readonly SaveTestFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<SaveFault, bool> SaveFaults => new()
    {
        { SaveFault.IoFailure, true },
        { SaveFault.Crash, true },
        { SaveFault.TornWrite, true },
        { SaveFault.IoFailure, false },
        { SaveFault.Crash, false },
    };

    [Theory]
    [MemberData(nameof(SaveFaults))]
    [ExpectsLoggedErrors]
    public void A_save_cut_short_at_any_step_leaves_the_last_good_data(SaveFault fault, bool withOldFile)
    {
        var steps = ForEachStep(fault, prepare: () =>
        {
            if (withOldFile)
                folder.StoreVersion(0, Old);
        }, act: () => folder.Manager(Clone(New)).Save(), check: (step, manager) =>
        {
            // The log tells whether the save claimed success, and that claim decides below which
            // data is acceptable.
            var reportedSaved = folder.Logged(LogLevel.Info, "Succeed in saving game successfully version 0");
            // With an old file, exactly one must hold after an input/output failure: the save was
            // reported as done, or the recovery flag is set. Without an old file this check always
            // passes, and crashes are left out of it.
            if (fault == SaveFault.IoFailure)
                Assert.True(reportedSaved != manager.NeedRecoverFromCorruptedSave || !withOldFile, $"step {step}: recovery flag");
            var loaded = LoadClean(0);
            // A reported save must load as the new data. Otherwise the old data is fine, and so is
            // the new, since the fault may strike after the new file is already in place. Without
            // an old file a fresh game takes the place of the old data.
            if (reportedSaved)
                Assert.Equal(New.Data, loaded.Data);
            else if (withOldFile)
                Assert.True(loaded.Data == Old.Data || loaded.Data == New.Data, $"step {step}: loaded {loaded.Data}");
            else
                Assert.True(loaded.FirstLoad == true || loaded.Data == New.Data, $"step {step}: loaded {loaded.Data}");
        });
        // Zero would mean that no round reached the fault, and the checks above would have passed
        // without ever running.
        Assert.True(steps > 0);
    }

    [Theory]
    [InlineData(SaveFault.IoFailure)]
    [InlineData(SaveFault.Crash)]
    [ExpectsLoggedErrors]
    public void A_conversion_cut_short_at_any_step_converts_at_the_next_load(SaveFault fault)
    {
        var steps = ForEachStep(fault, prepare: () => folder.StoreVersion(0, Old),
            act: () => folder.Manager(new SaveTestGame(), newest: 1).Load(),
            check: (step, _) => Assert.True(LoadClean(1).Data == Old.Data, $"step {step}"));
        Assert.True(steps > 0);
    }

    [Theory]
    [InlineData(SaveFault.IoFailure, 0)]
    [InlineData(SaveFault.Crash, 0)]
    [InlineData(SaveFault.IoFailure, 1)]
    [InlineData(SaveFault.Crash, 1)]
    [ExpectsLoggedErrors]
    public void A_delivered_save_taken_over_at_any_step_leaves_the_old_or_the_delivered_data(SaveFault fault, int newest)
    {
        var delivered = new SaveTestGame { Coins = 30, Name = "delivered" };
        var steps = ForEachStep(fault, prepare: () =>
        {
            // With 1 as the newest version the folder holds Save1 beside the delivered Save0-new,
            // so the rounds cover a conversion as well as a takeover.
            folder.StoreVersion(newest, Old);
            folder.Manager(delivered).ParseRootToSaveFile(new SaveTestRootV0 { Wallet = new() { Coins = 30, Name = "delivered" } }, 0);
        }, act: () => folder.Manager(new SaveTestGame(), newest).Load(), check: (step, _) =>
        {
            var loaded = LoadClean(newest);
            Assert.True(loaded.Data == Old.Data || loaded.Data == delivered.Data, $"step {step}: loaded {loaded.Data}");
        });
        Assert.True(steps > 0);
    }

    [Theory]
    [InlineData(SaveFault.IoFailure)]
    [InlineData(SaveFault.Crash)]
    [ExpectsLoggedErrors]
    public void A_version_write_that_fails_at_any_step_leaves_the_old_or_the_new_file(SaveFault fault)
    {
        var steps = ForEachStep(fault, prepare: () => folder.StoreVersion(0, Old),
            act: () => folder.Manager(Clone(New)).GetSaver(0)!.Save("Save0"), check: (step, _) =>
            {
                // The saver is called directly, without the manager around it, so the file itself
                // is read back; it must be complete and hold either name.
                var stored = SaveFile.Load<SaveTestRootV0>("Save0", SaveTestSettings.Encrypted).Wallet!;
                Assert.True(stored.Name is "old" or "new", $"step {step}: stored {stored.Name}");
            });
        Assert.True(steps > 0);
    }

    /// <summary>Runs the act with the fault at step 0, 1, 2 ... until it no longer reaches the fault; gives the number of faulty runs.</summary>
    private int ForEachStep(SaveFault fault, Action prepare, Action act, Action<int, Tern.SaveLoad.ISaveManager> check)
    {
        // The loop has no upper bound and relies on the act making a finite number of operations.
        // If it makes four, steps 0 to 3 meet the fault, step 4 runs through untouched and 4 is
        // returned.
        for (var step = 0; ; step++)
        {
            folder.UseFreshFolder();
            prepare();
            // The faulty storage is created after the preparation, so that only operations of the
            // act are counted.
            var storage = SaveFaultyStorage.AtStep(fault, step);
            SaveFile.DefaultStorage = storage;
            try
            {
                // Only the simulated death is caught. An input/output failure that escapes the act
                // fails the test, because the code under test has to handle it itself.
                act();
            }
            catch (SimulatedCrash)
            {
            }
            // A storage that has died throws on every call, so the real one must be back before
            // the check touches the disk.
            SaveFile.DefaultStorage = FileSaveStorage.Instance;
            if (!storage.Triggered)
                return step;
            // A new manager and game stand for the restarted program, which knows only what
            // reached the disk.
            check(step, folder.Manager(new SaveTestGame()));
        }
    }

    /// <summary>A load of a fresh run without faults; afterwards no file but the newest remains.</summary>
    private SaveTestGame LoadClean(int newest)
    {
        var game = new SaveTestGame();
        folder.Manager(game, newest).Load();
        var files = SaveTestFolder.Files();
        // Leftover recovery, backup or delivered files fail here. An empty folder passes, which is
        // needed when a fresh game is a valid outcome.
        Assert.True(files.All(f => f == "Save" + newest), $"files left: {string.Join(", ", files)}");
        return game;
    }

    /// <summary>
    /// Gives each round its own game, so that the shared expected value is never handed to a
    /// manager.
    /// </summary>
    private static SaveTestGame Clone(SaveTestGame game) => new() { Coins = game.Coins, Name = game.Name };
}
