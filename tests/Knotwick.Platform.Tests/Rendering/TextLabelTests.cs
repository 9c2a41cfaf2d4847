/*
 * Tests the world bounds of a TextLabel and the effect of wrapping on TextLayout.Measure.
 */
using System.Numerics;
using Engine;

namespace Knotwick.Tests.Rendering;

public sealed class TextLabelTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The last two values are the block's edges relative to the anchor, as fractions of the text
    /// width: centred text runs from -0.5 to 0.5.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.Left, 0f, 1f)]
    [InlineData(TextAlignment.Center, -0.5f, 0.5f)]
    [InlineData(TextAlignment.Right, -1f, 0f)]
    public void Bounds_sit_around_the_anchor_as_the_alignment_says(TextAlignment alignment, float left, float right)
    {
        var o = new SceneObject("label");
        o.Transform.LocalPosition = new Vector3(3f, 1f, 0f);
        var label = o.AddComponent<TextLabel>();
        label.Text = "wide text";
        label.FontSize = 2f;
        label.Alignment = alignment;
        // Measuring the same text keeps the expected edges independent of the actual glyph widths.
        var size = TextLayout.Measure(label.Text, label.FontSize);

        var bounds = label.Bounds;

        Assert.Equal(3f + left * size.X, bounds.Min.X, 3);
        Assert.Equal(3f + right * size.X, bounds.Max.X, 3);
        Assert.Equal(1f, bounds.Center.Y, 3);
        // The text is a single line, so its height is the font size times the line height.
        Assert.Equal(2f * TextLayout.LineHeight, bounds.Size.Y, 3);
    }

    [Fact]
    public void Wrapping_makes_the_block_narrower_and_taller()
    {
        var one = TextLayout.Measure("one two three four", 1f);
        // Half the one-line width forces at least one break.
        var wrapped = TextLayout.Measure("one two three four", 1f, wrapWidth: one.X / 2f);

        Assert.True(wrapped.X <= one.X / 2f);
        Assert.True(wrapped.Y > one.Y);
    }
}
