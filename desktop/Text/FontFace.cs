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
    private readonly FontBytes? data;
    private readonly SKFont? coverage;
    private readonly HashSet<int> wanted = [];
    private readonly Dictionary<int, bool> covers = [];
    private readonly Dictionary<int, FontAtlas> atlases = [];
    private FontAtlas? builtIn;
    private int version;

    private FontFace(string name, FontBytes? data, SKFont? coverage)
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
    public static unsafe FontFace Open(string path)
    {
        var bytes = FontBytes.Map(path);
        try
        {
            if (TrueTypeCollection.IsCollection(bytes.Span))
            {
                var first = FontBytes.Pinned(TrueTypeCollection.FirstFont(bytes.Span));
                bytes.Dispose();
                bytes = first;
            }
            // The typeface reads the bytes where they are, without a copy; they are kept as long as the face.
            var typeface = SKTypeface.FromData(SKData.Create((IntPtr)bytes.Pointer, bytes.Length))
                ?? throw new InvalidDataException($"{path} is not a font file");
            return new FontFace(path, bytes, new SKFont(typeface));
        }
        catch
        {
            bytes.Dispose();
            throw;
        }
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
        var font = Load(data, size, wanted.Where(Covers).ToArray());
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return atlases[size] = new FontAtlas(font, version, owned: true, spacing: 0f);
    }

    private static unsafe Font Load(FontBytes data, int size, int[] codepoints)
    {
        Font font;
        fixed (byte* type = ".ttf\0"u8)
        fixed (int* wantedCodepoints = codepoints)
            font = Raylib.LoadFontFromMemory((sbyte*)type, data.Pointer, data.Length, size, wantedCodepoints, codepoints.Length);
        // Each glyph's image is a copy of its part of the atlas, for drawing text into images; text is drawn
        // from the atlas texture only, so the copies go.
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        return font;
    }

    public void Dispose()
    {
        foreach (var atlas in atlases.Values)
            atlas.Dispose();
        atlases.Clear();
        coverage?.Typeface.Dispose();
        coverage?.Dispose();
        data?.Dispose();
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
