/*
 * Turns the bytes of a save text into one encrypted block and back. Both directions pass the
 * settings through KeyParametersOf, which rejects unusable values, and then ask SaveKeyCache for
 * the key: writing takes the salt that comes with the key, reading uses the salt found in the
 * header. Iterations, key size and hash are not stored, so the settings must hold the same values
 * at reading as at writing.
 */
using System.Security.Cryptography;

namespace Engine.SaveFiles;

/// <summary>
/// AES-GCM over the text bytes with a key derived from the password by PBKDF2. Layout: "KWSE", format 1,
/// salt (16 bytes), nonce (12), tag (16), cipher text. The header is authenticated with the text, so a wrong
/// password or any changed byte fails to decrypt instead of giving other data.
/// </summary>
internal static class SaveFileCipher
{
    private static ReadOnlySpan<byte> Magic => "KWSE"u8;
    private const byte FormatVersion = 1;
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private const int SaltOffset = 5;
    /// <summary>
    /// With a 16-byte salt the offsets run 5, 21, 33 and the cipher text starts at 49, so changing
    /// one size moves everything behind it.
    /// </summary>
    private const int NonceOffset = SaltOffset + SaveKeyCache.SaltSize;
    private const int TagOffset = NonceOffset + NonceSize;
    private const int HeaderSize = TagOffset + TagSize;

    public static byte[] Encrypt(ReadOnlySpan<byte> plain, SaveFileSettings settings)
    {
        var (salt, key) = SaveKeyCache.ForWriting(KeyParametersOf(settings));
        var stored = new byte[HeaderSize + plain.Length];
        Magic.CopyTo(stored);
        stored[4] = FormatVersion;
        salt.CopyTo(stored, SaltOffset);
        // A span into the header, so filling it also stores it. The key is shared between writes,
        // and GCM must not meet the same nonce twice under one key, hence new random bytes for
        // each write.
        var nonce = stored.AsSpan(NonceOffset, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key, TagSize);
        // The magic, version and salt must already be in place, because they are authenticated
        // here.
        aes.Encrypt(nonce, plain, stored.AsSpan(HeaderSize), stored.AsSpan(TagOffset, TagSize), AssociatedData(stored));
        return stored;
    }

    /// <summary>The plain bytes; <see cref="CryptographicException"/> when the bytes are not a file of this password.</summary>
    public static byte[] Decrypt(ReadOnlySpan<byte> stored, SaveFileSettings settings)
    {
        // Checked before any slicing; exactly 49 bytes passes and gives an empty text.
        if (stored.Length < HeaderSize || !stored[..4].SequenceEqual(Magic))
            throw new CryptographicException("the file is not an encrypted save file");
        if (stored[4] != FormatVersion)
            throw new CryptographicException($"unknown encrypted format {stored[4]}");
        var key = SaveKeyCache.ForReading(KeyParametersOf(settings), stored.Slice(SaltOffset, SaveKeyCache.SaltSize));
        var plain = new byte[stored.Length - HeaderSize];
        using var aes = new AesGcm(key, TagSize);
        aes.Decrypt(stored.Slice(NonceOffset, NonceSize), stored[HeaderSize..], stored.Slice(TagOffset, TagSize), plain, AssociatedData(stored));
        return plain;
    }

    private static ReadOnlySpan<byte> AssociatedData(ReadOnlySpan<byte> stored) => stored[..NonceOffset];

    private static SaveKeyCache.KeyParameters KeyParametersOf(SaveFileSettings settings)
    {
        if (string.IsNullOrEmpty(settings.EncryptionPassword))
            throw new ArgumentException("Encryption is on but the save settings have no password.", nameof(settings));
        if (settings.EncryptionKeySize is not (128 or 192 or 256))
            throw new ArgumentException("The save encryption key size must be 128, 192 or 256 bits.", nameof(settings));
        // The settings turn 0 into the default, so this catches negative values.
        if (settings.EncryptionIterations < 1)
            throw new ArgumentException("The save encryption iterations must be positive.", nameof(settings));
        var hash = settings.EncryptionHash;
        if (hash != HashAlgorithmName.SHA1 && hash != HashAlgorithmName.SHA256 && hash != HashAlgorithmName.SHA384 && hash != HashAlgorithmName.SHA512)
            throw new ArgumentException("The save encryption hash must be SHA1, SHA256, SHA384 or SHA512.", nameof(settings));
        return new(settings.EncryptionPassword, settings.EncryptionIterations, settings.EncryptionKeySize / 8, hash);
    }
}
