/*
 * Checks how the game finds its fonts: by file name among the shipped ones, and through fontconfig
 * among those installed on the system.
 */
using Knotwick.Desktop.Text;

namespace Knotwick.Tests.Desktop;

public sealed class FontFilesTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Files of other types are ignored, and a single face leaves the bold one null. With no face
    /// named Regular, b.ttf and a.ttf give a.ttf, whichever was written first.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Nunito-Regular.ttf", "Nunito-Bold.ttf", "readme.txt" }, "Nunito-Regular.ttf", "Nunito-Bold.ttf")]
    [InlineData(new[] { "Sans.otf" }, "Sans.otf", null)]
    [InlineData(new[] { "b.ttf", "a.ttf" }, "a.ttf", null)]
    [InlineData(new[] { "notes.md" }, null, null)]
    [InlineData(new string[0], null, null)]
    public void Shipped_fonts_give_the_regular_and_the_bold_face(string[] files, string? regular, string? bold)
    {
        // The content is no real font, so the choice has to rest on the names.
        foreach (var file in files)
            folder.File(file, "x");

        var (foundRegular, foundBold) = FontFiles.Shipped(folder.Path);

        Assert.Equal(regular, foundRegular is null ? null : Path.GetFileName(foundRegular));
        Assert.Equal(bold, foundBold is null ? null : Path.GetFileName(foundBold));
    }

    [Fact]
    public void A_missing_fonts_folder_ships_nothing() =>
        Assert.Equal((null, null), FontFiles.Shipped(Path.Combine(folder.Path, "fonts")));

    /// <summary>The patterns the game asks fontconfig: its text face, the bold one, the fallbacks, and a family it does not have.</summary>
    [Theory]
    [InlineData("DejaVu Sans")]
    [InlineData("DejaVu Sans:bold")]
    [InlineData(":lang=zh")]
    [InlineData(":lang=th")]
    [InlineData("No Such Family")]
    public void Fontconfig_in_the_game_picks_the_file_fc_match_picks(string pattern)
    {
        var warnings = new List<string>();
        using var fontconfig = new FontFiles.Fontconfig(warnings);

        // The expected file comes from fc-match at run time, because it depends on the fonts
        // installed on the machine.
        Assert.Equal(FcMatch(pattern), fontconfig.Match(pattern));
        Assert.Empty(warnings);
    }

    private static string? FcMatch(string pattern)
    {
        var start = new System.Diagnostics.ProcessStartInfo("fc-match") { ArgumentList = { "--format=%{file}", pattern }, RedirectStandardOutput = true };
        using var process = System.Diagnostics.Process.Start(start)!;
        // Read to the end before waiting, so that the child cannot block on a full pipe.
        var file = process.StandardOutput.ReadToEnd().Trim();
        Assert.True(process.WaitForExit(10_000), "fc-match did not answer");
        // Empty output becomes null, the form in which Match reports that nothing was found.
        return file.Length > 0 ? file : null;
    }
}
