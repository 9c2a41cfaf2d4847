/*
 * Checks savers and loaders whose settings demand encryption while the password is null or empty.
 * The constructor first stores a valid encrypted "Save0" and remembers its bytes; the tests then
 * call a saver or loader directly, without the manager, and compare the file with those bytes.
 */
using Engine;
using Engine.SaveFiles;

namespace Knotwick.Tests;

/// <summary>Settings that ask for encryption without a password never write a save, and never take a stored one for damaged.</summary>
public sealed class SavePasswordTests : IDisposable
{
    private readonly SaveTestFolder folder = new();
    private readonly byte[] stored;

    public SavePasswordTests()
    {
        folder.StoreVersion(0, new SaveTestGame { Coins = 7, Name = "Na" });
        stored = File.ReadAllBytes(SaveTestFolder.PathOf("Save0"));
    }

    public void Dispose() => folder.Dispose();

    public static TheoryData<string?> MissingPasswords => [null, ""];

    /// <summary>
    /// The `with` copy changes only the password, so encryption stays on and the shared settings
    /// keep theirs.
    /// </summary>
    private static SaveFileSettings Without(string? password) => SaveTestSettings.Encrypted with { EncryptionPassword = password };

    [Theory]
    [MemberData(nameof(MissingPasswords))]
    [ExpectsLoggedErrors]
    public void A_save_is_refused_and_the_stored_file_stays_as_it_was(string? password)
    {
        // One coin differs from the seven stored, so a write that slipped through would change the
        // file's content.
        var saver = new SaveTestSaver<SaveTestRootV0>(0, new SaveTestGame { Coins = 1 }, new WalletStrategy()) { Settings = Without(password) };

        Assert.False(saver.Save("Save0"));

        Assert.Equal(stored, File.ReadAllBytes(SaveTestFolder.PathOf("Save0")));
        Assert.Equal(["Save0"], SaveTestFolder.Files());
        Assert.Contains(folder.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("no password", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(MissingPasswords))]
    [ExpectsLoggedErrors]
    public void A_load_fails_and_leaves_the_stored_file_in_place(string? password)
    {
        var game = new SaveTestGame();
        var loader = new SaveTestLoader<SaveTestRootV0>(0, game, new WalletStrategy()) { Settings = Without(password) };

        Assert.False(loader.Load("Save0"));

        Assert.Null(game.FirstLoad);
        // `SaveFile.List` is used instead of `SaveTestFolder.Files`, which would hide a file
        // renamed as corrupt; here such a rename must fail the test.
        Assert.Equal(["Save0"], SaveFile.List());
        Assert.Equal(stored, File.ReadAllBytes(SaveTestFolder.PathOf("Save0")));
        Assert.Contains(folder.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("no password", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(MissingPasswords))]
    public void The_raw_text_cannot_be_read(string? password)
    {
        var loader = new SaveTestLoader<SaveTestRootV0>(0, new SaveTestGame()) { Settings = Without(password) };

        // Unlike `Load`, which returns false, this call reports the missing password to its caller
        // as an exception.
        Assert.ThrowsAny<IOException>(() => loader.GetRawFileText("Save0"));
    }
}
