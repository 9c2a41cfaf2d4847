using System.Security.Cryptography;
using System.Text;

namespace Engine.SaveFiles;

/// <summary>
/// How a save file is stored. Every member left unset reads as its default (the constants and static
/// members below), so a copy made with <c>with</c> keeps following the defaults.
/// </summary>
public sealed record SaveFileSettings
{
    public const string DefaultIdentifier = "SaveFile";

    /// <summary>PBKDF2 rounds; the derived key is kept for the process, so only the first use of a password pays them.</summary>
    public const int DefaultEncryptionIterations = 10_000;

    /// <summary>AES key size in bits.</summary>
    public const int DefaultEncryptionKeySize = 256;

    /// <summary>The "saves" folder of the user data folder.</summary>
    public static string DefaultBasePath => Path.Combine(UserData.Folder, "saves");

    /// <summary>UTF-8 without a byte order mark; bytes that are not UTF-8 fail to decode.</summary>
    public static readonly Encoding DefaultTextEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static HashAlgorithmName DefaultEncryptionHash => HashAlgorithmName.SHA256;

    private readonly string? identifier;
    private readonly string? basePath;
    private readonly ISaveFormatter? formatter;
    private readonly ISaveStorage? storage;
    private readonly Encoding? textEncoding;
    private readonly HashAlgorithmName? encryptionHash;
    private readonly int encryptionIterations;
    private readonly int encryptionKeySize;

    /// <summary>The file read by <see cref="SaveFile.OpenTextReader"/>; the other operations name their file themselves.</summary>
    public string Identifier { get => identifier ?? DefaultIdentifier; init => identifier = value; }

    public string BasePath { get => basePath ?? DefaultBasePath; init => basePath = value; }

    public ISaveFormatter Formatter { get => formatter ?? JsonSaveFormatter.Instance; init => formatter = value; }

    /// <summary>Unset: <see cref="SaveFile.DefaultStorage"/> at the time of use.</summary>
    public ISaveStorage Storage { get => storage ?? SaveFile.DefaultStorage; init => storage = value; }

    public Encoding TextEncoding { get => textEncoding ?? DefaultTextEncoding; init => textEncoding = value; }

    public bool Encrypt { get; init; }

    /// <summary>Required when <see cref="Encrypt"/> is set; there is no built-in password.</summary>
    public string? EncryptionPassword { get; init; }

    /// <summary>Unset or 0: <see cref="DefaultEncryptionIterations"/>.</summary>
    public int EncryptionIterations
    {
        get => encryptionIterations == 0 ? DefaultEncryptionIterations : encryptionIterations;
        init => encryptionIterations = value;
    }

    /// <summary>128, 192 or 256 bits; unset or 0: <see cref="DefaultEncryptionKeySize"/>.</summary>
    public int EncryptionKeySize
    {
        get => encryptionKeySize == 0 ? DefaultEncryptionKeySize : encryptionKeySize;
        init => encryptionKeySize = value;
    }

    /// <summary>The PBKDF2 hash: SHA1, SHA256, SHA384 or SHA512.</summary>
    public HashAlgorithmName EncryptionHash { get => encryptionHash ?? DefaultEncryptionHash; init => encryptionHash = value; }

    /// <summary>Ignored: every file gets a random salt, kept in its header.</summary>
    public byte[]? EncryptionSalt { get; init; }

    /// <summary>Ignored: every write gets a random vector (nonce), kept in the file's header.</summary>
    public byte[]? EncryptionVector { get; init; }
}
