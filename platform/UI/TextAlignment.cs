namespace Engine;

/// <summary>Where text sits in its box.</summary>
public enum TextAlignment { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

public static class TextAlignmentExtensions
{
    /// <summary>0, 0.5 or 1 across (left to right) and down (top to bottom).</summary>
    public static (float x, float y) Factors(this TextAlignment a) => ((int)a % 3 * 0.5f, (int)a / 3 * 0.5f);
}
