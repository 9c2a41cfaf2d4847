using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Engine.SaveFiles;

/// <summary>
/// PBKDF2 keys derived once per (password, salt, rounds, size, hash) for the process. Writes reuse one
/// random salt per password and parameters, so saving never pays the derivation again.
/// </summary>
internal static class SaveKeyCache
{
    internal const int SaltSize = 16;

    internal readonly record struct KeyParameters(string Password, int Iterations, int KeyBytes, HashAlgorithmName Hash);

    private static readonly ConcurrentDictionary<(KeyParameters, string), byte[]> Keys = new();
    private static readonly ConcurrentDictionary<KeyParameters, (byte[] Salt, byte[] Key)> WriteKeys = new();

    public static (byte[] Salt, byte[] Key) ForWriting(KeyParameters parameters) =>
        WriteKeys.GetOrAdd(parameters, static p =>
        {
            var salt = RandomNumberGenerator.GetBytes(SaltSize);
            return (salt, ForReading(p, salt));
        });

    public static byte[] ForReading(KeyParameters parameters, ReadOnlySpan<byte> salt) =>
        Keys.GetOrAdd((parameters, Convert.ToHexString(salt)), static entry =>
            Rfc2898DeriveBytes.Pbkdf2(entry.Item1.Password, Convert.FromHexString(entry.Item2),
                entry.Item1.Iterations, entry.Item1.Hash, entry.Item1.KeyBytes));
}
