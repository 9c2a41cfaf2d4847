/// <summary>Reduces a screen size to a small whole-number ratio.</summary>
public static class AspectRatio
{
    /// <summary>
    /// The first multiple i of width / height that is a whole number to two decimals gives (that number, i):
    /// 1080x1920 is (9, 16), 1080x2340 is (6, 13). A size without area gives (0, 0).
    /// </summary>
    public static (int x, int y) GetAspectRatio(int width, int height)
    {
        if (width <= 0 || height <= 0)
            return (0, 0);
        var f = (float)width / height;
        for (var i = 1; ; i++)
        {
            var v = f * i;
            var twoDecimals = Math.Round(v, 2);
            if (twoDecimals == Math.Round(v))
                return ((int)twoDecimals, i);
        }
    }
}
