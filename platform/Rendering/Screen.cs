namespace Engine;

/// <summary>The game's drawing area in pixels (the host sets it from the letterboxed window).</summary>
public static class Screen
{
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    public static int Width { get; set; } = ReferenceWidth;
    public static int Height { get; set; } = ReferenceHeight;
    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
