/*
 * Checks the on-disk cache of rendered art, where an entry is found again by the hash of its art
 * together with its width and height. Tests write small made-up rasters into a temporary folder,
 * then read them back through Reads or alter the files directly. Whatever is wrong with an entry
 * or its folder has to show as a miss, not as an exception or wrong pixels, so that a caller can
 * simply draw the art again.
 */
using Knotwick.Desktop.Drawing;

namespace Knotwick.Tests.Desktop;

public sealed class RasterCacheTests : IDisposable
{
    private const int Size = 8;
    /// <summary>
    /// The size of one entry's file as the eviction test counts it: the pixels and 56 bytes more.
    /// The limit in that test depends on it, so it has to follow the file format.
    /// </summary>
    private static readonly int EntryBytes = RasterCache.PixelBytes(Size, Size) + 56;
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static byte[] Hash(string art) => RasterCache.HashOf(System.Text.Encoding.UTF8.GetBytes(art));

    /// <summary>
    /// The cast wraps at 256, and different seeds differ in every byte, so a comparison shows which
    /// write was read: seed 3 gives 3, 10, 17 and so on.
    /// </summary>
    private static byte[] Pixels(byte seed)
    {
        var pixels = new byte[RasterCache.PixelBytes(Size, Size)];
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = (byte)(seed + i * 7);
        return pixels;
    }

    private static bool Reads(RasterCache cache, byte[] hash, out byte[] pixels, int width = Size, int height = Size)
    {
        // Larger than needed, as pooled buffers are.
        pixels = new byte[RasterCache.PixelBytes(width, height) + 64];
        var found = cache.TryRead(hash, width, height, pixels);
        // Cut back to the exact size, since comparing with Pixels also compares lengths.
        pixels = pixels[..RasterCache.PixelBytes(width, height)];
        return found;
    }

    /// <summary>
    /// Looks only at the top folder, so an entry in a subfolder does not disturb the count.
    /// </summary>
    private string SingleEntry() => Assert.Single(Directory.GetFiles(folder.Path, "*.raster"));

    [Fact]
    public void A_written_raster_is_read_back_only_for_its_own_art_and_size()
    {
        var cache = new RasterCache(folder.Path);
        var hash = Hash("<svg a/>");
        Assert.False(Reads(cache, hash, out _));

        cache.Write(hash, Size, Size, Pixels(3));

        Assert.True(Reads(cache, hash, out var pixels));
        Assert.Equal(Pixels(3), pixels);
        // A new instance has nothing in memory, so this hit has to come from the file.
        Assert.True(Reads(new RasterCache(folder.Path), hash, out _), "a later run finds it too");
        Assert.False(Reads(cache, Hash("<svg b/>"), out _));
        Assert.False(Reads(cache, hash, out _, Size, Size * 2));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    /// <summary>
    /// Each case gets the path of the entry to spoil and the bytes of a valid entry for other art.
    /// The changed pixel keeps the file's length, and the foreign entry is intact and of the same
    /// size, so neither can be caught by checking the length.
    /// </summary>
    public static TheoryData<string, Action<string, byte[]>> Damage => new()
    {
        { "cut short", (path, _) => File.WriteAllBytes(path, File.ReadAllBytes(path)[..^10]) },
        { "empty", (path, _) => File.WriteAllBytes(path, []) },
        { "a pixel changed", (path, _) => { var b = File.ReadAllBytes(path); b[^5] ^= 0x40; File.WriteAllBytes(path, b); } },
        { "another format", (path, _) => { var b = File.ReadAllBytes(path); b[0] = (byte)'P'; File.WriteAllBytes(path, b); } },
        { "another art's entry under this name", (path, other) => File.WriteAllBytes(path, other) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_foreign_entry_is_a_miss_and_is_made_again(string damage, Action<string, byte[]> spoil)
    {
        var cache = new RasterCache(folder.Path);
        var hash = Hash("<svg a/>");
        var otherFolder = Path.Combine(folder.Path, "other");
        new RasterCache(otherFolder).Write(Hash("<svg b/>"), Size, Size, Pixels(9));
        cache.Write(hash, Size, Size, Pixels(3));
        var entry = SingleEntry();
        spoil(entry, File.ReadAllBytes(Assert.Single(Directory.GetFiles(otherFolder))));

        Assert.False(Reads(cache, hash, out _), damage);

        // Seed 4 instead of 3, so that the read below proves the spoiled entry was replaced.
        cache.Write(hash, Size, Size, Pixels(4));
        Assert.True(Reads(cache, hash, out var pixels), damage);
        Assert.Equal(Pixels(4), pixels);
    }

    [Fact]
    public void Over_its_limit_the_cache_drops_the_entries_used_longest_ago()
    {
        // Room for two entries after an eviction, not for three.
        var cache = new RasterCache(folder.Path, limitBytes: 3 * EntryBytes - 10);
        var (a, b, c) = (Hash("a"), Hash("b"), Hash("c"));
        cache.Write(a, Size, Size, Pixels(1));
        cache.Write(b, Size, Size, Pixels(2));
        var files = Directory.GetFiles(folder.Path);
        // Puts a at three hours old and b at two, telling them apart by the hash in the file name.
        // Left so, a would be the first to go; the read that follows has to make it the newer one,
        // and so must come before c is written.
        foreach (var (file, hoursAgo) in files.Select(f => (f, f.Contains(Convert.ToHexStringLower(a)) ? 3 : 2)))
#pragma warning disable RS0030 // file times are the file system's real clock
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddHours(-hoursAgo));
#pragma warning restore RS0030
        Assert.True(Reads(cache, a, out _), "a read counts as a use");

        cache.Write(c, Size, Size, Pixels(3));

        Assert.True(Reads(cache, a, out _));
        Assert.False(Reads(cache, b, out _));
        Assert.True(Reads(cache, c, out _));
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_only_means_misses()
    {
        // A path under a plain file cannot become a folder, whoever runs the test.
        var blocked = Path.Combine(folder.File("plain", "x"), "rasters");
        var cache = new RasterCache(blocked);
        var hash = Hash("<svg a/>");

        // Written twice, so that a write following a failed one is also shown not to throw.
        cache.Write(hash, Size, Size, Pixels(1));
        cache.Write(hash, Size, Size, Pixels(1));

        Assert.False(Reads(cache, hash, out _));
    }

    [Fact]
    public void The_default_folder_follows_the_cache_home_variable()
    {
        // The variable belongs to the whole process, so it is put back even when an assertion
        // fails; a null value removes it again.
        var before = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", folder.Path);
            Assert.Equal(Path.Combine(folder.Path, "knotwick", "rasters"), RasterCache.DefaultFolder());
            // A relative path is ignored, and the folder falls back to .cache under the user's
            // home.
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", "relative/not/allowed");
            Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache", "knotwick", "rasters"), RasterCache.DefaultFolder());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", before);
        }
    }
}
