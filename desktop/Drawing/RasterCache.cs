using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Engine;

namespace Knotwick.Desktop.Drawing;

/// <summary>
/// Rasters of SVG art kept on disk between runs, one file each, named by the SVG's content hash and
/// the raster's size. Entries are written whole or not at all (a temporary file renamed over), the
/// folder is kept under a size limit by removing the entries used longest ago, and an entry that is
/// damaged or was written by something else is removed and made again. A folder that cannot be
/// written (read-only, full) only costs the rasterising; it never stops the game.
/// Safe to use from several threads at once.
/// </summary>
public sealed class RasterCache(string folder, long limitBytes = RasterCache.DefaultLimitBytes)
{
    public const long DefaultLimitBytes = 256L << 20;
    public const int HashSize = SHA256.HashSizeInBytes;
    private const uint Magic = 0x5452574B; // "KWRT" little-endian
    private const int Version = 1;
    private const int HeaderSize = 4 + 4 + 4 + 4 + HashSize + 8;
    private const string Extension = ".raster";
    private static readonly TimeSpan StaleTempAge = TimeSpan.FromMinutes(10);

    private readonly Lock gate = new();
    private long? bytesOnDisk;
    private bool writeWarned;
    private int tempCounter;

    public string Folder { get; } = folder;

    /// <summary>$XDG_CACHE_HOME/knotwick/rasters, else ~/.cache/knotwick/rasters.</summary>
    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var root = string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache")
            : xdg;
        return Path.Combine(root, "knotwick", "rasters");
    }

    public static byte[] HashOf(ReadOnlySpan<byte> svg) => SHA256.HashData(svg);

    public static int PixelBytes(int width, int height) => width * height * 4;

    /// <summary>Fills <paramref name="pixels"/> (at least width x height x 4 bytes) from the entry; false when there is none usable.</summary>
    public bool TryRead(ReadOnlySpan<byte> hash, int width, int height, Span<byte> pixels)
    {
        var path = PathOf(hash, width, height);
        var length = PixelBytes(width, height);
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 1, FileOptions.None);
            if (file.Length != HeaderSize + length)
                return Reject(path, "its length is wrong");
            Span<byte> header = stackalloc byte[HeaderSize];
            file.ReadExactly(header);
            var target = pixels[..length];
            file.ReadExactly(target);
            if (!HeaderMatches(header, hash, width, height, out var checksum))
                return Reject(path, "it is not a raster of this art");
            if (checksum != Checksum(target))
                return Reject(path, "its pixels are damaged");
        }
        catch (Exception error) when (Files.IsFailure(error))
        {
            // Missing, or unreadable: rasterised as if never cached.
            return false;
        }
        Touch(path);
        return true;
    }

    /// <summary>Stores the raster; a folder that cannot take it is warned about once and otherwise ignored.</summary>
    public void Write(ReadOnlySpan<byte> hash, int width, int height, ReadOnlySpan<byte> pixels)
    {
        var path = PathOf(hash, width, height);
        var length = PixelBytes(width, height);
        var temp = Path.Combine(Folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}-{Interlocked.Increment(ref tempCounter)}.tmp");
        try
        {
            Directory.CreateDirectory(Folder);
            Span<byte> header = stackalloc byte[HeaderSize];
            WriteHeader(header, hash, width, height, Checksum(pixels[..length]));
            // No flush to disk: a raster lost to a crash is made again, and a torn one fails its checksum.
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                file.Write(header);
                file.Write(pixels[..length]);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception error) when (Files.IsFailure(error))
        {
            DeleteQuietly(temp);
            WarnOnce($"Rasters cannot be kept in {Folder} (art is rasterised again on the next run): {error.Message}");
            return;
        }
        lock (gate)
        {
            // Counted once, with the new entry; after that kept up (an entry written over is counted twice
            // until the next eviction counts again).
            bytesOnDisk = bytesOnDisk + HeaderSize + length ?? CountBytes();
            if (bytesOnDisk > limitBytes)
                bytesOnDisk = Evict();
        }
    }

    private string PathOf(ReadOnlySpan<byte> hash, int width, int height) =>
        Path.Combine(Folder, $"{Convert.ToHexStringLower(hash)}-{width}x{height}{Extension}");

    private static void WriteHeader(Span<byte> header, ReadOnlySpan<byte> hash, int width, int height, ulong checksum)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], width);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], height);
        hash.CopyTo(header[16..]);
        BinaryPrimitives.WriteUInt64LittleEndian(header[(16 + HashSize)..], checksum);
    }

    private static bool HeaderMatches(ReadOnlySpan<byte> header, ReadOnlySpan<byte> hash, int width, int height, out ulong checksum)
    {
        checksum = BinaryPrimitives.ReadUInt64LittleEndian(header[(16 + HashSize)..]);
        return BinaryPrimitives.ReadUInt32LittleEndian(header) == Magic
            && BinaryPrimitives.ReadInt32LittleEndian(header[4..]) == Version
            && BinaryPrimitives.ReadInt32LittleEndian(header[8..]) == width
            && BinaryPrimitives.ReadInt32LittleEndian(header[12..]) == height
            && header.Slice(16, HashSize).SequenceEqual(hash);
    }

    /// <summary>A fast 64-bit checksum over four independent lanes; catches torn and altered pixels, not tampering.</summary>
    private static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        const ulong Prime = 0x9E3779B97F4A7C15;
        ulong a = 1, b = 2, c = 3, d = 4;
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        var i = 0;
        for (; i + 4 <= words.Length; i += 4)
        {
            a = (a ^ words[i]) * Prime;
            b = (b ^ words[i + 1]) * Prime;
            c = (c ^ words[i + 2]) * Prime;
            d = (d ^ words[i + 3]) * Prime;
        }
        for (; i < words.Length; i++)
            a = (a ^ words[i]) * Prime;
        for (var j = words.Length * 8; j < bytes.Length; j++)
            b = (b ^ bytes[j]) * Prime;
        var sum = a ^ ulong.RotateLeft(b, 16) ^ ulong.RotateLeft(c, 32) ^ ulong.RotateLeft(d, 48) ^ (ulong)bytes.Length;
        return (sum ^ (sum >> 29)) * Prime;
    }

    private bool Reject(string path, string why)
    {
        Log.Warning($"Cached raster {Path.GetFileName(path)} is made again: {why}.");
        DeleteQuietly(path);
        return false;
    }

    // The write time is the entry's last use: eviction removes the ones used longest ago.
    private static void Touch(string path)
    {
#pragma warning disable RS0030 // file times are the file system's real clock
        try { File.SetLastWriteTimeUtc(path, DateTime.UtcNow); }
#pragma warning restore RS0030
        catch (Exception error) when (Files.IsFailure(error)) { }
    }

    private readonly record struct Entry(string Path, long Length, DateTime LastUsed);

    private long CountBytes()
    {
        long total = 0;
        foreach (var entry in Entries())
            total += entry.Length;
        return total;
    }

    /// <summary>
    /// Removes the entries used longest ago until the folder is at three quarters of its limit (so that
    /// it is not listed again at every write); gives the bytes left.
    /// </summary>
    private long Evict()
    {
        var entries = Entries();
        entries.Sort((x, y) => x.LastUsed.CompareTo(y.LastUsed));
        long total = 0;
        foreach (var entry in entries)
            total += entry.Length;
        foreach (var entry in entries)
        {
            if (total <= limitBytes / 4 * 3)
                break;
            // Another copy of the game may have removed it already: either way it is gone.
            DeleteQuietly(entry.Path);
            total -= entry.Length;
        }
        return total;
    }

    /// <summary>
    /// The folder's entries; temporary files of writes that never finished are removed on the way. Another
    /// copy of the game may remove files meanwhile: those are left out.
    /// </summary>
    private List<Entry> Entries()
    {
        var entries = new List<Entry>();
        try
        {
            foreach (var file in new DirectoryInfo(Folder).EnumerateFiles())
            {
                try
                {
                    if (file.Name.EndsWith(Extension, StringComparison.Ordinal))
                        entries.Add(new Entry(file.FullName, file.Length, file.LastWriteTimeUtc));
#pragma warning disable RS0030 // file times are the file system's real clock
                    else if (file.Name.EndsWith(".tmp", StringComparison.Ordinal) && DateTime.UtcNow - file.LastWriteTimeUtc > StaleTempAge)
#pragma warning restore RS0030
                        DeleteQuietly(file.FullName);
                }
                catch (Exception error) when (Files.IsFailure(error)) { }
            }
        }
        catch (Exception error) when (Files.IsFailure(error)) { }
        return entries;
    }

    private void WarnOnce(string message)
    {
        lock (gate)
        {
            if (writeWarned)
                return;
            writeWarned = true;
        }
        Log.Warning(message);
    }

    private static void DeleteQuietly(string path)
    {
        try { File.Delete(path); }
        catch (Exception error) when (Files.IsFailure(error)) { }
    }
}
