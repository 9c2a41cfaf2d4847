using System.Runtime.InteropServices;
using Raylib_cs;
using SkiaSharp;

namespace Knotwick.Desktop.Text;

/// <summary>
/// One font: which characters it has, and glyph atlases by pixel size. An atlas holds only the characters
/// asked for so far (printable ASCII from the start); asking for a new one rebuilds the atlases as they
/// are next used, so a font with tens of thousands of CJK glyphs costs only what the game shows.
/// </summary>
public sealed class FontFace : IDisposable
{
    private readonly byte[]? data;
    private readonly SKFont? coverage;
    private readonly HashSet<int> wanted = [];
    private readonly Dictionary<int, bool> covers = [];
    private readonly Dictionary<int, FontAtlas> atlases = [];
    private FontAtlas? builtIn;
    private int version;

    private FontFace(string name, byte[]? data, SKFont? coverage)
    {
        Name = name;
        this.data = data;
        this.coverage = coverage;
        for (var c = 32; c < 127; c++)
            wanted.Add(c);
    }

    public string Name { get; }

    /// <summary>Reads a font file (any thread: no Raylib call).</summary>
    /// <exception cref="InvalidDataException">The file is not a font.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static FontFace Open(string path)
    {
        var bytes = ReadPinned(path);
        if (TrueTypeCollection.IsCollection(bytes))
            bytes = TrueTypeCollection.FirstFont(bytes);
        if (bytes.Length == 0)
            throw new InvalidDataException($"{path} is empty");
        // The typeface reads the bytes where they are, without a copy: they are pinned and kept as long as the face.
        var typeface = SKTypeface.FromData(SKData.Create(Marshal.UnsafeAddrOfPinnedArrayElement(bytes, 0), bytes.Length))
            ?? throw new InvalidDataException($"{path} is not a font file");
        return new FontFace(path, bytes, new SKFont(typeface));
    }

    private static byte[] ReadPinned(string path)
    {
        using var file = File.OpenRead(path);
        var bytes = GC.AllocateUninitializedArray<byte>(checked((int)file.Length), pinned: true);
        file.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Raylib's built-in font (ASCII and Latin-1), for when no font file was found.</summary>
    public static FontFace BuiltIn() => new("built-in", null, null);

    public bool Covers(int codepoint)
    {
        if (!covers.TryGetValue(codepoint, out var has))
            covers[codepoint] = has = coverage is null
                ? Atlas(0).TryGlyph(codepoint, out _)
                : coverage.ContainsGlyph(codepoint);
        return has;
    }

    /// <summary>Asks for a character in the atlases from their next use on.</summary>
    public void Want(int codepoint)
    {
        if (data is not null && wanted.Add(codepoint))
            version++;
    }

    /// <summary>The atlas for a pixel size, built or rebuilt now if needed (call outside a batch of draws).</summary>
    public FontAtlas Atlas(int size)
    {
        if (data is null)
            return builtIn ??= new FontAtlas(Raylib.GetFontDefault(), 0, owned: false, spacing: 1f);
        if (atlases.TryGetValue(size, out var atlas) && atlas.Version == version)
            return atlas;
        if (atlas is not null)
        {
            // Glyphs of the old atlas may still be in the batch.
            Rlgl.DrawRenderBatchActive();
            atlas.Dispose();
        }
        var codepoints = wanted.Where(Covers).ToArray();
        var font = Raylib.LoadFontFromMemory(".ttf", data, size, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return atlases[size] = new FontAtlas(font, version, owned: true, spacing: 0f);
    }

    public void Dispose()
    {
        foreach (var atlas in atlases.Values)
            atlas.Dispose();
        atlases.Clear();
        coverage?.Typeface.Dispose();
        coverage?.Dispose();
    }
}

/// <summary>A Raylib font: glyph images packed in one texture, looked up by character.</summary>
public sealed class FontAtlas : IDisposable
{
    private readonly Dictionary<int, int> glyphs = [];
    private readonly bool owned;
    private readonly float spacing;

    /// <param name="spacing">Space added after every glyph at the base size (Raylib's built-in font packs its glyphs without any).</param>
    public unsafe FontAtlas(Font font, int version, bool owned, float spacing)
    {
        Font = font;
        Version = version;
        this.owned = owned;
        this.spacing = spacing;
        for (var i = 0; i < font.GlyphCount; i++)
            glyphs.TryAdd(font.Glyphs[i].Value, i);
    }

    public Font Font { get; }
    public int Version { get; }
    public float BaseSize => Font.BaseSize;

    public bool TryGlyph(int codepoint, out int glyph) => glyphs.TryGetValue(codepoint, out glyph);

    /// <summary>How far the pen moves after the glyph, at the atlas's base size.</summary>
    public unsafe float Advance(int glyph)
    {
        var advance = Font.Glyphs[glyph].AdvanceX;
        return (advance != 0 ? advance : Font.Recs[glyph].Width) + spacing;
    }

    public void Dispose()
    {
        if (owned)
            Raylib.UnloadFont(Font);
    }
}
