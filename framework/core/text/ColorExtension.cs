using Engine;

public static class ColorExtension
{
    /// <summary>
    /// Reads "RRGGBB" (opaque) or "RRGGBBAA", with or without a leading "#", also the shorthand "RGB";
    /// any other text logs an error and gives white.
    /// </summary>
    public static Color HexToColor(this string hex)
    {
        if (Color.TryParseHex(hex, out var color))
            return color;
        Log.Error("Cannot read a colour from the hex text \"" + hex + "\"");
        return Color.White;
    }

    /// <summary>Six upper-case hexadecimal digits, without "#".</summary>
    public static string GetHexRGB(this Color colour) => colour.ToHex()[1..7];

    /// <summary>Eight upper-case hexadecimal digits, without "#".</summary>
    public static string GetHexRGBA(this Color colour) => colour.ToHex()[1..];

    /// <summary>Sets the alpha of the caller's colour variable.</summary>
    public static void SetAlpha(this ref Color colour, float a) => colour = colour.WithAlpha(a);
}
