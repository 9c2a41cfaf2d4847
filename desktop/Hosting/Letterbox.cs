using System.Numerics;

namespace Knotwick.Desktop.Hosting;

/// <summary>The game's area inside the window, in window pixels.</summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    public Vector2 Origin => new(X, Y);
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + Width && p.Y < Y + Height;
}

/// <summary>Fits the portrait 9:16 area into the window: bars above and below when it is taller, at the sides when wider.</summary>
public static class Letterbox
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public static Viewport Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        if ((long)windowWidth * AspectHeight > (long)windowHeight * AspectWidth)
        {
            var width = Math.Max(1, (int)Math.Round(windowHeight * (double)AspectWidth / AspectHeight));
            return new Viewport((windowWidth - width) / 2, 0, width, windowHeight);
        }
        var height = Math.Max(1, (int)Math.Round(windowWidth * (double)AspectHeight / AspectWidth));
        return new Viewport(0, (windowHeight - height) / 2, windowWidth, height);
    }
}
