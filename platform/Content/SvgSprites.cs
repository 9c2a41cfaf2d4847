using System.Globalization;
using System.Numerics;
using System.Xml;

namespace Engine.Content;

/// <summary>
/// Makes sprites from SVG files: the size comes from the root element's width and height (px, pt, pc,
/// mm, cm, in; unitless is px), or its viewBox where they are missing or relative. An optional
/// data-pivot="x y" on the root element sets the pivot (0..1 from the bottom left; the centre by default).
/// </summary>
internal static class SvgSprites
{
    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreWhitespace = true,
    };

    public static Sprite Load(string key, string path)
    {
        using var stream = File.OpenRead(path);
        using var reader = XmlReader.Create(stream, ReaderSettings);
        try
        {
            reader.MoveToContent();
        }
        catch (XmlException error)
        {
            throw new ContentException($"malformed SVG at line {error.LineNumber}: {error.Message}");
        }
        if (reader.NodeType != XmlNodeType.Element || reader.LocalName != "svg")
            throw new ContentException($"not an SVG document (the root element is \"{reader.LocalName}\")");

        var viewBox = ParseViewBox(reader.GetAttribute("viewBox"));
        var width = ParseLength(reader.GetAttribute("width"));
        var height = ParseLength(reader.GetAttribute("height"));
        if (viewBox is { } box)
        {
            // A missing side follows the other through the view box's aspect.
            width ??= height * box.X / box.Y ?? box.X;
            height ??= width * box.Y / box.X;
        }
        if (width is not > 0 || height is not > 0)
            throw new ContentException("an SVG needs a positive width and height or a viewBox");

        return new Sprite(key, width.Value / Sprite.PixelsPerUnit, height!.Value / Sprite.PixelsPerUnit)
        {
            Pivot = ParsePivot(reader.GetAttribute("data-pivot")),
        };
    }

    private static Vector2? ParseViewBox(string? text)
    {
        if (text is null)
            return null;
        var numbers = Numbers(text);
        if (numbers is not { Length: 4 } || numbers[2] <= 0 || numbers[3] <= 0)
            throw new ContentException($"the viewBox \"{text}\" is not four numbers with a positive size");
        return new Vector2(numbers[2], numbers[3]);
    }

    private static Vector2 ParsePivot(string? text)
    {
        if (text is null)
            return new Vector2(0.5f, 0.5f);
        return Numbers(text) is { Length: 2 } p ? new Vector2(p[0], p[1])
            : throw new ContentException($"data-pivot \"{text}\" is not two numbers");
    }

    /// <summary>Pixels of a length; none for a missing or relative (%, em, ex, rem) one.</summary>
    private static float? ParseLength(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        text = text.Trim();
        var unitStart = text.Length;
        while (unitStart > 0 && (char.IsAsciiLetter(text[unitStart - 1]) || text[unitStart - 1] == '%'))
            unitStart--;
        var unit = text[unitStart..];
        if (unit is "%" or "em" or "ex" or "rem")
            return null;
        var scale = unit switch
        {
            "" or "px" => 1f,
            "pt" => 96f / 72f,
            "pc" => 16f,
            "mm" => 96f / 25.4f,
            "cm" => 96f / 2.54f,
            "in" => 96f,
            _ => 0f,
        };
        if (scale == 0f || !float.TryParse(text[..unitStart], NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
            throw new ContentException($"the length \"{text}\" is not a number with a unit of px, pt, pc, mm, cm or in");
        return value * scale;
    }

    private static float[]? Numbers(string text)
    {
        var parts = text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        var numbers = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]) || !float.IsFinite(numbers[i]))
                return null;
        return numbers;
    }
}
