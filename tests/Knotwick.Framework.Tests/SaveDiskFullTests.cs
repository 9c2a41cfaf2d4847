/*
 * Tests how saving and loading report input/output failures, with a full disk told apart from
 * other causes. The first tests check the recognition of error codes, on made-up exceptions and on
 * a real device. The others let a chosen storage or file operation fail and check the message, and
 * that the stored save is not lost.
 */
using Engine;
using Engine.SaveFiles;
using Tern.Utils;

namespace Knotwick.Tests;

public sealed class SaveDiskFullTests : IDisposable
{
    /// <summary>
    /// The literal does not fit a positive int, so the cast must be unchecked to give the negative
    /// HResult that an IOException carries.
    /// </summary>
    private const int DiskFull = unchecked((int)0x80070070);

    private readonly SaveTestFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(unchecked((int)0x80070070), true)]
    [InlineData(unchecked((int)0x80070027), true)]
    [InlineData(unchecked((int)0x80070020), false)]
    [InlineData(0, false)]
    public void Disk_full_codes_are_recognised(int hresult, bool full) =>
        Assert.Equal(full, DiskUtil.IsDiskFull(new IOException("x", hresult)));

    [Fact]
    public void A_full_device_is_recognised()
    {
        // The device exists on Linux only; elsewhere the test passes without checking anything.
        if (!File.Exists("/dev/full"))
            return;
        var failure = Assert.ThrowsAny<IOException>(() => File.WriteAllBytes("/dev/full", new byte[4096]));

        Assert.True(DiskUtil.IsDiskFull(failure));
    }

    [Theory]
    [InlineData(DiskFull, "Cannot create recovery data because of full disk. Please clean up storage!")]
    [InlineData(0, "Cannot create recovery data. Please contact us for support!")]
    [ExpectsLoggedErrors]
    public void A_recovery_copy_that_cannot_be_made_is_reported_and_the_save_goes_on(int hresult, string message)
    {
        folder.StoreVersion(0, new SaveTestGame { Coins = 1 });
        // Only the copy to Save0-Recovery fails. The recovery copy is an extra, so the save itself
        // must still succeed and store 2 coins.
        SaveFile.DefaultStorage = new SaveFaultyStorage(SaveFault.IoFailure, (operation, name) => operation == "Copy" && name == "Save0-Recovery", hresult);

        folder.Manager(new SaveTestGame { Coins = 2 }).Save();

        folder.AssertLogged(LogLevel.Error, message);
        folder.AssertLogged(LogLevel.Info, "Succeed in saving game successfully version 0");
        Assert.Equal(2, SaveFile.Load<SaveTestRootV0>("Save0", SaveTestSettings.Encrypted).Wallet!.Coins);
    }

    [Theory]
    [InlineData(DiskFull, "Cannot load data because of full disk. Please clean up storage!")]
    [InlineData(0, "Cannot load data. Please contact us for support!")]
    [ExpectsLoggedErrors]
    public void A_file_that_cannot_be_read_is_a_reported_load_failure(int hresult, string message)
    {
        folder.StoreVersion(0, new SaveTestGame { Coins = 1 });
        SaveFile.DefaultStorage = new SaveFaultyStorage(SaveFault.IoFailure, (operation, _) => operation == "Read", hresult);
        var game = new SaveTestGame();

        folder.Manager(game).Load();

        folder.AssertLogged(LogLevel.Error, "Load Save Game Failed Save0");
        folder.AssertLogged(LogLevel.Error, message);
        // FirstLoad stays null, neither true nor false: an unreadable file must not be taken for a
        // fresh install.
        Assert.Null(game.FirstLoad);
    }

    public static TheoryData<string, string> DeniedOperations => new()
    {
        { "read", "Save0" },
        { "create", ".tmp" },
        { "move", "Save0" },
        { "delete", "Save0-Recovery" },
        { "delete", "Save0-backup" },
    };

    [Theory]
    [MemberData(nameof(DeniedOperations))]
    [ExpectsLoggedErrors]
    public void Missing_rights_are_a_failed_operation_never_a_fault(string operation, string pathEnd)
    {
        folder.StoreVersion(0, new SaveTestGame { Coins = 1 });
        var game = new SaveTestGame { Coins = 2 };
        // The fault lasts only for this block, so the final check reads the file without it.
        using (new FaultyFiles().Fail(operation, pathEnd, () => new UnauthorizedAccessException("Access to the path is denied.")))
        {
            // The same manager loads and then saves. A load that works replaces the 2 coins in
            // memory by the stored 1, and after a load that fails the save must not write, so 1 is
            // expected in either case.
            var manager = folder.Manager(game);
            manager.Load();
            manager.Save();
            // The value does not matter; reading the property only has to work without an
            // exception.
            _ = manager.NeedRecoverFromCorruptedSave;
        }

        // A file that could not be read is not written over with a game that never saw it.
        Assert.Equal(1, SaveFile.Load<SaveTestRootV0>("Save0", SaveTestSettings.Encrypted).Wallet!.Coins);
    }
}
