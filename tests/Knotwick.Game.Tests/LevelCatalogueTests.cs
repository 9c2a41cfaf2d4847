/*
 * Checks how a catalogue text, a header and then rows parted by blanks, becomes a list of level
 * records, and what LevelCatalogue's static queries answer for it. Most tests run Load on a short
 * text and hand the resulting list back to the queries. Rows that yield no level or no content key
 * show up as warnings, which the log field captures for counting. A second class checks how
 * LevelConfig turns a comma list into a set of numbers.
 */
using System.Globalization;
using Engine;
using Games.Models;
using Pipit;

namespace Knotwick.Tests.Game;

public sealed class LevelCatalogueTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case and disposes it afterwards, so the warning counts
    /// below cover one case only.
    /// </summary>
    private readonly GameLogCapture log = new();

    public void Dispose() => log.Dispose();

    private static (string, string)[] Rows(IEnumerable<LevelData> levels) => [.. levels.Select(l => (l.Id, l.Name))];

    [Fact]
    public void Rows_are_ordered_by_level_number_and_queried_by_it()
    {
        var levels = LevelCatalogue.Load("Id,Name 2,B 1,A");

        Assert.Equal([("1", "A"), ("2", "B")], Rows(levels));
        Assert.Equal(2, LevelCatalogue.GetIndexLastLevel(levels));
        Assert.Equal("L_A", LevelCatalogue.GetLevelContentKey(levels, 1));
        Assert.Null(LevelCatalogue.GetLevelContentKey(levels, 3));
    }

    /// <summary>
    /// Fields are told apart by whether they parse as a whole number, and a later field of the same
    /// kind replaces an earlier one: 7,8,Foo gives id 8, and 7,Foo,Bar gives name Bar.
    /// </summary>
    [Theory]
    [InlineData("Id,Name Foo,7", "7", "Foo")]
    [InlineData("Id,Name 7,Foo", "7", "Foo")]
    [InlineData("Id,Name 7,Foo,Bar", "7", "Bar")]
    [InlineData("Id,Name 7,8,Foo", "8", "Foo")]
    [InlineData("Id,Name 7", "7", "")]
    [InlineData("Id,Name -2,Minus", "-2", "Minus")]
    public void The_numeric_field_is_the_level_number_wherever_it_stands(string text, string id, string name)
    {
        Assert.Equal([(id, name)], Rows(LevelCatalogue.GetDataCSV(text)));
    }

    /// <summary>
    /// The id keeps its text, so 007 does not match a lookup for 7, while the last-level query
    /// reads it as a number and answers 7.
    /// </summary>
    [Fact]
    public void A_level_number_written_with_leading_zeros_is_not_found_by_its_value()
    {
        var levels = LevelCatalogue.Load("Id,Name 007,Bond");

        Assert.Null(LevelCatalogue.GetLevelContentKey(levels, 7));
        Assert.Equal(7, LevelCatalogue.GetIndexLastLevel(levels));
    }

    /// <summary>
    /// Row numbers in warnings start at 1 after the header and count skipped rows too. A doubled or
    /// trailing blank makes an empty row, and 99999999999 fails because it exceeds the int range.
    /// </summary>
    [Theory]
    [InlineData("Id,Name 1,A  2,B", 2, "row 2 \"\"")]
    [InlineData("Id,Name 1,A 2,B ", 2, "row 3 \"\"")]
    [InlineData("Id,Name 1,A x,y 2,B", 2, "row 2 \"x,y\"")]
    [InlineData("Id,Name 1,A 99999999999,Big", 1, "row 2 \"99999999999,Big\"")]
    [InlineData("Id,Name 1,A 1.5,Half", 1, "row 2 \"1.5,Half\"")]
    [InlineData("Id,Name Solo", 0, "row 1 \"Solo\"")]
    public void Rows_without_a_level_number_are_skipped_with_a_warning_naming_them(string text, int kept, string named)
    {
        var levels = LevelCatalogue.Load(text);

        Assert.Equal(kept, levels.Count);
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains(named, warning);
        // With nothing kept, levels[^1] would throw, hence the separate 0.
        Assert.Equal(kept == 0 ? 0 : int.Parse(levels[^1].Id, CultureInfo.InvariantCulture), LevelCatalogue.GetIndexLastLevel(levels));
    }

    [Theory]
    [InlineData("..")]
    [InlineData("a/../../etc")]
    [InlineData("x\\y")]
    [InlineData("/abs")]
    [InlineData("dir/")]
    [InlineData("Lv\u00e9")]
    [InlineData("a;b")]
    [InlineData("")]
    public void A_name_that_is_not_a_content_name_gives_the_level_no_content_key(string name)
    {
        var levels = LevelCatalogue.Load("Id,Name 1," + name);

        Assert.Null(LevelCatalogue.GetLevelContentKey(levels, 1));
        // The row itself stays in the list; only its key is refused, with one warning for load and
        // lookup together.
        Assert.Single(levels);
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData("pack/Level-2.b", "L_pack/Level-2.b")]
    [InlineData("NapChai2", "L_NapChai2")]
    public void Names_made_of_content_key_segments_give_content_keys(string name, string key)
    {
        Assert.Equal(key, LevelCatalogue.GetLevelContentKey(LevelCatalogue.Load("Id,Name 1," + name), 1));
    }

    /// <summary>
    /// Loading has to order stably: A stands before C in the text and must stay there, which
    /// List.Sort does not promise for equal elements.
    /// </summary>
    [Fact]
    public void Rows_with_the_same_number_keep_their_text_order_and_the_first_is_found()
    {
        var levels = LevelCatalogue.Load("Id,Name 2,B 1,A 1,C");

        Assert.Equal([("1", "A"), ("1", "C"), ("2", "B")], Rows(levels));
        Assert.Equal("L_A", LevelCatalogue.GetLevelContentKey(levels, 1));
    }

    /// <summary>
    /// The first row is taken as the header whatever it says, so a lone 1,A leaves no level.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Id,Name")]
    [InlineData("1,A")]
    public void A_catalogue_without_rows_has_no_last_level(string text)
    {
        var levels = LevelCatalogue.Load(text);

        Assert.Empty(levels);
        Assert.Equal(0, LevelCatalogue.GetIndexLastLevel(levels));
        Assert.Null(LevelCatalogue.GetLevelContentKey(levels, 1));
    }

    [Fact]
    public void The_built_in_catalogue_has_120_rows_and_serialises_back_exactly()
    {
        var levels = LevelCatalogue.Load(DefaultCatalogue.defaultLevel);

        Assert.Equal(120, levels.Count);
        Assert.Equal(Enumerable.Range(1, 120).Select(i => i.ToString(CultureInfo.InvariantCulture)), levels.Select(l => l.Id));
        Assert.Equal(100, levels.Select(l => l.Name).Distinct().Count());
        // Distinct yields names in order of first appearance, so this shows that rows 101 to 120
        // only reuse names from the first 100.
        Assert.Equal(levels.Take(100).Select(l => l.Name), levels.Select(l => l.Name).Distinct());
        Assert.Equal(120, LevelCatalogue.GetIndexLastLevel(levels));
        Assert.Equal("L_NapChai2", LevelCatalogue.GetLevelContentKey(levels, 1));
        Assert.Equal("L_KemKit", LevelCatalogue.GetLevelContentKey(levels, 120));
        Assert.Equal(DefaultCatalogue.defaultLevel, LevelCatalogue.GetDevLevelFromSheet(levels));
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void An_empty_list_serialises_to_the_header_and_a_blank()
    {
        Assert.Equal("Id,Name ", LevelCatalogue.GetDevLevelFromSheet([]));
        // Serialising keeps the list's order: 3 stays ahead of 1, unlike after Load.
        Assert.Equal("Id,Name 3,C 1,A", LevelCatalogue.GetDevLevelFromSheet([new() { Id = "3", Name = "C" }, new() { Id = "1", Name = "A" }]));
    }

    [Fact]
    public void The_comparer_puts_rows_without_a_number_last()
    {
        // Compared as text, 10 would come before 9; the expected order needs a numeric comparison.
        var rows = new List<LevelData> { new() { Id = "x" }, new() { Id = "10" }, new() { Id = "9" } };

        rows.Sort(new LevelComparer());

        Assert.Equal(["9", "10", "x"], rows.Select(r => r.Id));
    }

    /// <summary>
    /// The prefix goes from each path segment, not just the first.
    /// </summary>
    [Theory]
    [InlineData("L_NapChai2", "NapChai2")]
    [InlineData("L_pack/L_x", "pack/x")]
    public void The_title_key_is_the_content_key_without_its_prefix(string contentKey, string titleKey)
    {
        Assert.Equal(titleKey, LevelCatalogue.TitleKey(contentKey));
    }

    [Fact]
    public void A_catalogue_of_thousands_of_bad_rows_names_a_few_shortened_and_counts_the_rest()
    {
        var text = "Id,Name " + string.Join(" ", Enumerable.Range(1, 2000).Select(i => $"{i},../{new string('x', 500)}"));

        var levels = LevelCatalogue.Load(text);

        Assert.Equal(2000, levels.Count);
        var warnings = log.Messages(LogLevel.Warning).ToArray();
        // Ten rows are named and one closing line counts the others: 2000 - 10 = 1990. Each name
        // is 503 characters long, so staying under 300 proves the shortening.
        Assert.Equal(11, warnings.Length);
        Assert.All(warnings, w => Assert.True(w.Length < 300, w));
        Assert.Contains("1990 more rows", warnings[^1]);
        Assert.False(LevelCatalogue.HasPlayableRow(text));
        // The count is still 11, so HasPlayableRow went through the same bad rows without logging.
        Assert.Equal(11, log.Messages(LogLevel.Warning).Count());
    }
}

public sealed class LevelConfigTests
{
    [Theory]
    [InlineData("5,15", new[] { 5, 15 }, new[] { 10, 0 })]
    [InlineData("5, x,15,5", new[] { 5, 15 }, new[] { 0 })]
    [InlineData(" -3 , +4 ,", new[] { -3, 4 }, new[] { 3, 0 })]
    [InlineData("1.5,2,99999999999,,7e1", new[] { 2 }, new[] { 1, 70 })]
    [InlineData("", new int[0], new[] { 0, 5 })]
    [InlineData(null, new int[0], new[] { 0, 5 })]
    public void A_comma_list_gives_the_set_of_its_numbers(string? config, int[] present, int[] absent)
    {
        var levels = new LevelConfig();
        // Filled first so that the second parse must replace the set, not add to it: 100 has to be
        // gone afterwards, even for null or empty input.
        levels.ParseConfig("5,15,100");

        levels.ParseConfig(config);

        Assert.All(present, n => Assert.True(levels.HasLevel(n)));
        Assert.All(absent.Append(100), n => Assert.False(levels.HasLevel(n)));
    }
}
