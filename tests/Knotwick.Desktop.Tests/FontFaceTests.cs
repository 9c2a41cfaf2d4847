/*
 * Checks that opening a font refuses bad or missing files and that an opened face reports its
 * characters.
 */
using Knotwick.Desktop.Text;

namespace Knotwick.Tests.Desktop;

public sealed class FontFaceTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("")]
    [InlineData("not a font at all")]
    [InlineData("ttcf but cut short")]
    public void A_file_that_is_not_a_font_is_refused(string text) =>
        Assert.Throws<InvalidDataException>(() => FontFace.Open(folder.File("bad.ttf", text)));

    /// <summary>
    /// File with a name alone only gives a path, so nothing exists there to open.
    /// </summary>
    [Fact]
    public void A_missing_file_is_refused() =>
        Assert.Throws<FileNotFoundException>(() => FontFace.Open(folder.File("missing.ttf")));

    [Fact]
    public void A_font_read_in_place_tells_which_characters_it_has()
    {
        const string SystemFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        // Without this system font the test passes having checked nothing.
        if (!File.Exists(SystemFont))
            return;
        var copy = folder.File("face.ttf");
        File.Copy(SystemFont, copy);

        using var face = FontFace.Open(copy);

        Assert.True(face.Covers('A'));
        // U+4E2D is a Chinese character, which this font lacks.
        Assert.False(face.Covers(0x4E2D));
    }
}
