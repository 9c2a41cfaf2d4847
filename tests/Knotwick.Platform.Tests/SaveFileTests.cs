/*
 * Checks saving, loading, listing and guarding files addressed by identifier, both as plain JSON
 * and encrypted. Each test instance works in its own temporary folder, which Dispose deletes with
 * its contents, and passes settings derived from the plain or the encrypted base. The failure
 * tests separate three kinds: damaged or unreadable content gives a SaveFileException, a missing
 * file an IOException, and bad identifiers or settings an ArgumentException.
 */
using System.Security.Cryptography;
using System.Text;
using Engine;
using Engine.SaveFiles;

namespace Knotwick.Tests;

public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// Mixes public fields, a property, a list and a non-ASCII default, so a round trip covers
    /// each. The default Level of 3 is what several tests search for or expect back.
    /// </summary>
    public sealed class Record
    {
        public int Level = 3;
        public float Volume = 0.5f;
        public string Name = "Zoë";
        public List<int> Stars = [1, 2];
        public bool Muted { get; set; }
    }

    private const string Password = "c0ffee00c0ffee00c0ffee00c0ffee00";

    private readonly string folder = Directory.CreateTempSubdirectory("knotwick-savefile-").FullName;
    private readonly SaveFileSettings plain;
    private readonly SaveFileSettings encrypted;

    /// <summary>
    /// Both settings are built here because plain needs the folder, and a field initializer cannot
    /// read another instance field. The with expression copies plain, so both share the folder.
    /// </summary>
    public SaveFileTests()
    {
        plain = new SaveFileSettings { BasePath = folder };
        encrypted = plain with { Encrypt = true, EncryptionPassword = Password };
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<bool, string> Formats => new()
    {
        { false, "utf-8" },
        { true, "utf-8" },
        { true, "utf-16" },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void A_value_comes_back_with_its_public_fields(bool encrypt, string encoding)
    {
        var settings = (encrypt ? encrypted : plain) with { TextEncoding = Encoding.GetEncoding(encoding) };
        // Every member differs from its default, so a value that was not stored or read would show
        // up as the default.
        var saved = new Record { Level = 12, Volume = 0.25f, Name = "Ünïcödé", Stars = [3], Muted = true };

        SaveFile.Save("Progress", saved, settings);
        var loaded = SaveFile.Load<Record>("Progress", settings);

        Assert.Equal((12, 0.25f, "Ünïcödé", true), (loaded.Level, loaded.Volume, loaded.Name, loaded.Muted));
        Assert.Equal([3], loaded.Stars);
    }

    [Fact]
    public void Plain_files_hold_json_and_encrypted_files_hide_it()
    {
        SaveFile.Save("Plain", new Record(), plain);
        SaveFile.Save("Secret", new Record(), encrypted);

        Assert.Contains("\"Level\":3", File.ReadAllText(Path.Combine(folder, "Plain")));
        // Latin-1 maps each byte to one character, so arbitrary encrypted bytes can be searched as
        // text without decoding errors.
        Assert.DoesNotContain("Level", Encoding.Latin1.GetString(File.ReadAllBytes(Path.Combine(folder, "Secret"))));
    }

    [Fact]
    public void Each_encrypted_write_differs_and_explicit_salt_and_vector_are_not_used()
    {
        var fixedSettings = encrypted with { EncryptionSalt = new byte[16], EncryptionVector = new byte[16] };
        SaveFile.Save("A", new Record(), fixedSettings);
        SaveFile.Save("B", new Record(), fixedSettings);

        // Content, password, salt and vector settings are the same for both files, so the
        // difference must come from values chosen at each write.
        Assert.NotEqual(File.ReadAllBytes(Path.Combine(folder, "A")), File.ReadAllBytes(Path.Combine(folder, "B")));
        // Loading works with settings that lack the explicit salt and vector, so the reader does
        // not depend on them.
        Assert.Equal(3, SaveFile.Load<Record>("A", encrypted).Level);
    }

    [Fact]
    public void The_text_reader_gives_the_decrypted_text()
    {
        SaveFile.Save("Progress", new Record(), encrypted);

        using var reader = SaveFile.OpenTextReader(encrypted with { Identifier = "Progress" });

        Assert.Contains("\"Level\":3,", reader.ReadToEnd());
    }

    /// <summary>
    /// Each entry spoils one region of a valid file, named by its label. The plain JSON entry makes
    /// sure that an unencrypted file is not accepted in place of an encrypted one: it would
    /// otherwise load with Level 99.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "flipped magic", b => Flip(b, 0) },
        { "flipped salt", b => Flip(b, 8) },
        { "flipped nonce", b => Flip(b, 25) },
        { "flipped tag", b => Flip(b, 40) },
        { "flipped text", b => Flip(b, b.Length - 1) },
        { "cut", b => b[..30] },
        { "empty", _ => [] },
        { "plain json", _ => "{\"Level\":99}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_encrypted_file_fails_with_its_identifier(string damage, Func<byte[], byte[]> spoil)
    {
        SaveFile.Save("Progress", new Record(), encrypted);
        var path = Path.Combine(folder, "Progress");
        File.WriteAllBytes(path, spoil(File.ReadAllBytes(path)));

        var failure = Assert.Throws<SaveFileException>(() => SaveFile.Load<Record>("Progress", encrypted));

        // The label is passed as the assertion message so that a failure names the damage.
        Assert.True(failure.Identifier == "Progress" && failure.Message.Contains("\"Progress\""), damage);
        Assert.IsAssignableFrom<IOException>(failure);
    }

    /// <summary>
    /// Each row changes one key setting and leaves the others at zero. Zero has to be accepted as a
    /// value here, since a refused setting would raise an ArgumentException instead of the expected
    /// failure.
    /// </summary>
    [Theory]
    [InlineData("another password", 0, 0)]
    [InlineData(Password, 20_000, 0)]
    [InlineData(Password, 0, 128)]
    public void A_file_read_with_other_key_settings_fails_to_decrypt(string password, int iterations, int keySize)
    {
        SaveFile.Save("Progress", new Record(), encrypted);
        var other = encrypted with { EncryptionPassword = password, EncryptionIterations = iterations, EncryptionKeySize = keySize };

        var failure = Assert.Throws<SaveFileException>(() => SaveFile.Load<Record>("Progress", other));

        Assert.Contains("decrypt", failure.Message);
    }

    /// <summary>
    /// Covers malformed text, a JSON null, an array in place of an object and a field of the wrong
    /// type; all must surface as the same exception instead of a null or half-filled record.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Level\": \"high\"}")]
    public void Text_that_is_not_the_type_fails_with_its_identifier(string text)
    {
        File.WriteAllText(Path.Combine(folder, "Progress"), text);

        var failure = Assert.Throws<SaveFileException>(() => SaveFile.Load<Record>("Progress", plain));

        Assert.Equal("Progress", failure.Identifier);
    }

    [Fact]
    public void Bytes_that_are_not_the_text_encoding_fail_with_its_identifier()
    {
        // The bytes 0xFF and 0xFE cannot occur in valid UTF-8; here they stand between an opening
        // and a closing brace.
        File.WriteAllBytes(Path.Combine(folder, "Progress"), [0x7B, 0xFF, 0xFE, 0x7D]);

        Assert.Throws<SaveFileException>(() => SaveFile.Load<Record>("Progress", plain));
    }

    [Fact]
    public void Files_are_listed_copied_moved_and_deleted_by_identifier()
    {
        SaveFile.Save("Save0", new Record { Level = 1 }, plain);
        // The leading dot marks a name that no identifier may have, so List must skip this file.
        File.WriteAllText(Path.Combine(folder, ".Save0.123.tmp"), "left by a killed write");

        SaveFile.Copy("Save0", "Save0-backup", plain);
        // Overwriting the source after the copy shows that the backup holds its own content: it
        // still reads Level 1.
        SaveFile.Save("Save0", new Record { Level = 2 }, plain);
        SaveFile.Move("Save0-backup", "Save0-Recovery", plain);

        Assert.Equal(["Save0", "Save0-Recovery"], SaveFile.List(plain));
        Assert.Equal(1, SaveFile.Load<Record>("Save0-Recovery", plain).Level);
        // The target exists with Level 2, so reading 1 afterwards proves that a move replaces it.
        SaveFile.Move("Save0-Recovery", "Save0", plain);
        Assert.Equal(1, SaveFile.Load<Record>("Save0", plain).Level);
        SaveFile.Delete("Save0", plain);
        // Deleting a file that is already gone must succeed silently.
        SaveFile.Delete("Save0", plain);
        Assert.False(SaveFile.Exists("Save0", plain));
        Assert.Empty(SaveFile.List(plain));
    }

    [Fact]
    public void Copying_or_moving_a_missing_file_is_an_input_output_failure()
    {
        Assert.ThrowsAny<IOException>(() => SaveFile.Copy("Missing", "Other", plain));
        Assert.ThrowsAny<IOException>(() => SaveFile.Move("Missing", "Other", plain));
        Assert.ThrowsAny<IOException>(() => SaveFile.Load<Record>("Missing", plain));
        // Listing a folder that does not exist gives an empty list, unlike the operations above.
        Assert.Empty(SaveFile.List(plain with { BasePath = Path.Combine(folder, "none") }));
    }

    [Theory]
    [InlineData("")]
    [InlineData("../Save0")]
    [InlineData("saves/Save0")]
    [InlineData("..")]
    [InlineData(".hidden")]
    [InlineData("a\\b")]
    [InlineData("/etc/passwd")]
    [InlineData("Save 0")]
    public void Identifiers_that_are_not_plain_file_names_are_refused(string identifier)
    {
        Assert.Throws<ArgumentException>(() => SaveFile.Exists(identifier, plain));
        Assert.Throws<ArgumentException>(() => SaveFile.Save(identifier, new Record(), plain));
        // Save0 does not exist here, so the target name must be checked before the missing source
        // is noticed; otherwise an IOException would come first.
        Assert.Throws<ArgumentException>(() => SaveFile.Copy("Save0", identifier, plain));
    }

    /// <summary>
    /// In turn: no password, an unsupported key size, a negative iteration count and a refused
    /// hash. The list is static and cannot know the instance's folder, so the test adds BasePath
    /// itself.
    /// </summary>
    public static TheoryData<SaveFileSettings> BadEncryptionSettings => new()
    {
        new SaveFileSettings { Encrypt = true },
        new SaveFileSettings { Encrypt = true, EncryptionPassword = Password, EncryptionKeySize = 100 },
        new SaveFileSettings { Encrypt = true, EncryptionPassword = Password, EncryptionIterations = -1 },
        new SaveFileSettings { Encrypt = true, EncryptionPassword = Password, EncryptionHash = HashAlgorithmName.MD5 },
    };

    [Theory]
    [MemberData(nameof(BadEncryptionSettings))]
    public void Unusable_encryption_settings_are_a_programming_error(SaveFileSettings settings) =>
        Assert.Throws<ArgumentException>(() => SaveFile.Save("Progress", new Record(), settings with { BasePath = folder }));

    [Fact]
    public void Unset_settings_read_as_the_defaults_at_the_time_of_use()
    {
        using var runtime = new Runtime();
        // Set before any save without settings: the default location is resolved from it at the
        // time of use, in a saves subfolder.
        UserData.Folder = folder;
        var settings = new SaveFileSettings();

        SaveFile.Save("Progress", new Record());

        Assert.True(File.Exists(Path.Combine(folder, "saves", "Progress")));
        Assert.Equal((SaveFileSettings.DefaultEncryptionIterations, SaveFileSettings.DefaultEncryptionKeySize, HashAlgorithmName.SHA256),
            (settings.EncryptionIterations, settings.EncryptionKeySize, settings.EncryptionHash));
        Assert.Same(SaveFile.DefaultStorage, settings.Storage);
        Assert.Same(JsonSaveFormatter.Instance, settings.Formatter);
    }

    /// <summary>
    /// Inverts the lowest bit of one byte in a copy, for example 0x41 becomes 0x40, so the result
    /// differs from the input in exactly one bit.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int index)
    {
        var copy = bytes.ToArray();
        copy[index] ^= 0x01;
        return copy;
    }
}
