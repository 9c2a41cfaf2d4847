using Engine;
using Tern.Inspector;

namespace Knotwick.Tests.Core;

public sealed class ColourHelperTests
{
    public static TheoryData<ColorEnum, Color> Named => new()
    {
        { ColorEnum.Black, new Color(0, 0, 0, 1) },
        { ColorEnum.Blue, new Color(0, 0, 1, 1) },
        { ColorEnum.Cyan, new Color(0, 1, 1, 1) },
        { ColorEnum.Gray, new Color(0.5f, 0.5f, 0.5f, 1) },
        { ColorEnum.Grey, new Color(0.5f, 0.5f, 0.5f, 1) },
        { ColorEnum.Green, new Color(0, 1, 0, 1) },
        { ColorEnum.Magenta, new Color(1, 0, 1, 1) },
        { ColorEnum.Red, new Color(1, 0, 0, 1) },
        { ColorEnum.White, new Color(1, 1, 1, 1) },
        { ColorEnum.Yellow, new Color(1, 235f / 255f, 4f / 255f, 1) },
        { (ColorEnum)42, new Color(0, 0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Named))]
    public void Named_colours(ColorEnum name, Color expected) => Assert.Equal(expected, ColorEx.GetColorByEnum(name));

    [Theory]
    [InlineData("#FF000080", 1f, 0f, 0f, 128f / 255f)]
    [InlineData("00FF00", 0f, 1f, 0f, 1f)]
    [InlineData("#336699", 0.2f, 0.4f, 0.6f, 1f)]
    public void Hex_texts_read_as_colours(string hex, float r, float g, float b, float a) =>
        Assert.Equal(new Color(r, g, b, a), hex.HexToColor());

    [Theory]
    [InlineData("#12")]
    [InlineData("GG0000")]
    [InlineData("")]
    [ExpectsLoggedErrors]
    public void Unreadable_hex_texts_log_and_give_white(string hex)
    {
        using var log = new LogCapture();
        Assert.Equal(Color.White, hex.HexToColor());
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Colours_write_as_upper_case_hex_without_a_hash()
    {
        var colour = new Color(1f, 0.2f, 0f, 0.5f);
        Assert.Equal("FF3300", colour.GetHexRGB());
        Assert.Equal("FF330080", colour.GetHexRGBA());
        Assert.Equal(colour.GetHexRGBA(), ("#" + colour.GetHexRGBA()).HexToColor().GetHexRGBA());
    }

    [Fact]
    public void Set_alpha_changes_the_callers_colour()
    {
        var colour = Color.White;
        colour.SetAlpha(0.25f);
        Assert.Equal(new Color(1, 1, 1, 0.25f), colour);
    }
}
