/*
 * Checks how FontFiles.Shipped picks a regular and a bold face from a folder. Each case fills a
 * fresh temporary folder with named files and compares only the file names of the two results,
 * where null means that no such face was found.
 */
using Knotwick.Desktop.Text;

namespace Knotwick.Tests.Desktop;

public sealed class FontFilesTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(new[] { "Nunito-Regular.ttf", "Nunito-Bold.ttf", "readme.txt" }, "Nunito-Regular.ttf", "Nunito-Bold.ttf")]
    [InlineData(new[] { "Sans.otf" }, "Sans.otf", null)]
    [InlineData(new[] { "b.ttf", "a.ttf" }, "a.ttf", null)]
    [InlineData(new[] { "notes.md" }, null, null)]
    [InlineData(new string[0], null, null)]
    public void Shipped_fonts_give_the_regular_and_the_bold_face(string[] files, string? regular, string? bold)
    {
        // The content is just "x", so the choice has to rest on the file names; b.ttf and a.ttf
        // give a.ttf whichever was written first.
        foreach (var file in files)
            folder.File(file, "x");

        var (foundRegular, foundBold) = FontFiles.Shipped(folder.Path);

        Assert.Equal(regular, foundRegular is null ? null : Path.GetFileName(foundRegular));
        Assert.Equal(bold, foundBold is null ? null : Path.GetFileName(foundBold));
    }

    /// <summary>
    /// The subfolder is never created, so this covers an absent folder, unlike the empty one in the
    /// theory.
    /// </summary>
    [Fact]
    public void A_missing_fonts_folder_ships_nothing() =>
        Assert.Equal((null, null), FontFiles.Shipped(Path.Combine(folder.Path, "fonts")));
}
