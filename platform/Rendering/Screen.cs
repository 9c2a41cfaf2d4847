namespace Engine;

/// <summary>The current run's drawing area in pixels (the host sets it from the letterboxed window).</summary>
public static class Screen
{
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    private sealed class Area
    {
        public int Width = ReferenceWidth;
        public int Height = ReferenceHeight;
    }

    public static int Width
    {
        get => Runtime.Current.Local<Area>().Width;
        set => Runtime.Current.Local<Area>().Width = value;
    }

    public static int Height
    {
        get => Runtime.Current.Local<Area>().Height;
        set => Runtime.Current.Local<Area>().Height = value;
    }
    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
