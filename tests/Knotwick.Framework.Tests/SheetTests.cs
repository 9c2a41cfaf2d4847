/*
 * Checks how sheet assets turn JSON into typed records and how a pull from a server replaces them.
 * SheetAssetTests builds assets from documents: malformed documents throw, while bad rows inside a
 * valid one are skipped with a warning. An asset straight from RSDAssetFile needs Init before it
 * has rows, whereas the fixture's Asset helper returns one that can be read at once.
 * SheetPullTests puts a fake server behind RSDFetch.Http, starts a pull and steps the runtime,
 * since the result is delivered in a later frame.
 */
using System.Net;
using Engine;
using Tern.Localization;
using Tern.Sheet;
using static Knotwick.Tests.Core.SheetFixtures;

namespace Knotwick.Tests.Core;

public sealed class SheetAssetTests : EngineTest
{
    /// <summary>
    /// Two ConfigRow sheets enclose one of another type. The Id speed occurs in both, and lives
    /// holds a JSON number instead of a text, so lookup order and conversion can be told apart.
    /// </summary>
    private const string TwoConfigSheets = """
        {"serverURL":"","sheets":[
          {"sheetName":"A","targetClass":"Knotwick.Tests.Core.SheetFixtures+ConfigRow","fieldNames":["Value"]},
          {"sheetName":"Words","targetClass":"Tern.Localization.LocalizationData","fieldNames":["English"]},
          {"sheetName":"B","targetClass":"Knotwick.Tests.Core.SheetFixtures+ConfigRow","fieldNames":["Id","Value"]}],
         "data":{
          "A":[{"Id":"speed","Value":"0.5"},{"Id":"name","Value":"Knotwick"}],
          "Words":[{"Id":"Level","English":"Level"}],
          "B":[{"Id":"lives","Value":3},{"Id":"speed","Value":"shadowed"}]}}
        """;

    [Fact]
    public void Rows_are_read_as_records_of_the_sheets_of_their_type()
    {
        var asset = Asset(TwoConfigSheets);

        Assert.Equal(["Value"], asset.GetFieldNames<ConfigRow>()!);
        Assert.Equal(["English"], asset.GetFieldNames<LocalizationData>()!);
        Assert.Null(asset.GetFieldNames<string>());

        var sheets = asset.GetAllSheets<ConfigRow>();
        // Sheets and rows keep the order of the document, and the Words sheet is left out because
        // its record type differs.
        Assert.Equal([["speed", "name"], ["lives", "speed"]], sheets.Select(s => s.Select(r => r.Id)));
        // Sheet A is searched before B, so the result is 0.5 and not "shadowed".
        Assert.Equal("0.5", asset.GetFromSheet<ConfigRow>("speed")!.Value);
        // The JSON number 3 arrives as the text "3".
        Assert.Equal("3", asset.GetFromSheet<ConfigRow>("lives")!.Value);
        Assert.Null(asset.GetFromSheet<ConfigRow>("absent"));
        // Level does exist, but only in the Words sheet, which a lookup for ConfigRow does not
        // search.
        Assert.Null(asset.GetFromSheet<ConfigRow>("Level"));
        // The index counts sheets of all types, so B is 2 although it is the second ConfigRow
        // sheet. An index past the end gives null instead of throwing.
        Assert.Same(asset.GetSheet("B"), asset.GetSheet(2));
        Assert.Null(asset.GetSheet(3));
    }

    /// <summary>
    /// Each case holds the entries, the Ids that survive and the expected warning. Rows and entries
    /// are numbered from 1 in the warnings. A column that is not text costs only that value and the
    /// row stays, while a missing or repeated Id costs the row.
    /// </summary>
    public static TheoryData<string, string[], string> JunkRows => new()
    {
        { """[{"Value":"1"},{"Id":"a","Value":"2"}]""", ["a"], "Sheet A: row 1 has no Id; skipped." },
        { """[{"Id":"","Value":"1"},{"Id":"a"}]""", ["a"], "Sheet A: row 1 has no Id; skipped." },
        { """[{"Id":"a","Value":"1"},{"Id":"a","Value":"2"}]""", ["a"], "Sheet A: row 2 repeats the Id a; the first row stays." },
        { """["text",{"Id":"a"}]""", ["a"], "Sheet A: entry 1 is not an object; skipped." },
        { """[{"Id":"a","Value":{"nested":1}}]""", ["a"], "Sheet A: entry 1, column Value is not text; left empty." },
        { """{"Id":"a"}""", [], "Sheet A is not a list of entries; it is empty." },
    };

    [Theory]
    [MemberData(nameof(JunkRows))]
    public void Bad_rows_are_skipped_with_a_warning_and_the_good_ones_kept(string entries, string[] ids, string warning)
    {
        var asset = Asset(Document("", ("A", ConfigClass, "Rows", ["Value"], entries)));

        Assert.Equal(ids, asset.GetSheet("A")!.Ids);
        Assert.Contains(warning, log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_sheet_without_data_is_empty()
    {
        // Only the name and target class are given, so the server URL, field names, major
        // dimension and data may all be left out of a document.
        var asset = RSDAssetFile.Parse("T", """{"sheets":[{"sheetName":"A","targetClass":"X"}]}""");
        asset.Init();

        Assert.Empty(asset.GetSheet("A")!.Rows);
        Assert.Contains("Sheet A has no data; it is empty.", log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_sheet_stored_by_columns_is_read_as_rows()
    {
        // Here each entry is a column: its Id names the field and its other properties are row
        // Ids. Level therefore becomes one record with English "Level" and Vietnamese "Màn", and
        // Home gets no Vietnamese value. The third entry has no Id, so its texts belong to no
        // field.
        var asset = Asset(Document("", ("Words", LocalizationClass, "Columns", ["English", "Vietnamese"], """
            [{"Id":"English","Level":"Level","Home":"Home"},
             {"Id":"Vietnamese","Level":"Màn"},
             {"Level":"no column name"}]
            """)));

        var words = asset.GetAllSheets<LocalizationData>().Single();
        Assert.Equal(["Level", "Home"], words.Select(w => w.Id));
        Assert.Equal(("Level", "Màn"), (words[0].English, words[0].Vietnamese));
        Assert.Null(words[1].Vietnamese);
        Assert.Contains("Sheet Words: column entry 3 has no column name; skipped.", log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Messages start with the path of the field, where sheets are indexed from 0, unlike the row
    /// numbers in warnings. The majorDimension "0" is refused although enum parsing in .NET would
    /// accept a number as text.
    /// </summary>
    [Theory]
    [InlineData("[]", "the document is not an object")]
    [InlineData("""{"data":{}}""", "sheets: expected a list of sheet descriptions")]
    [InlineData("""{"sheets":[{"targetClass":"X"}]}""", "sheets[0].sheetName: a sheet needs a name")]
    [InlineData("""{"sheets":[{"sheetName":"A"}]}""", "sheets[0].targetClass: a sheet needs a record type")]
    [InlineData("""{"sheets":[{"sheetName":"A","targetClass":"X","majorDimension":"0"}]}""", "sheets[0].majorDimension: expected Rows or Columns, found '0'")]
    [InlineData("""{"sheets":[{"sheetName":"A","targetClass":"X","fieldNames":["English",3]}]}""", "sheets[0].fieldNames: every column name is a non-empty text")]
    [InlineData("""{"serverURL":7,"sheets":[]}""", "serverURL: expected a text")]
    [InlineData("""{"sheets":[],"data":[]}""", "data: expected an object of sheets")]
    [InlineData("{oops", "not JSON")]
    public void A_malformed_asset_document_names_the_field(string json, string problem)
    {
        var error = Assert.Throws<FormatException>(() => RSDAssetFile.Parse("T", json));
        // Only the start is compared, so details may follow the problem.
        Assert.StartsWith(problem, error.Message);
    }

    /// <summary>
    /// Names that climb out of the folder, are absolute or hold a backslash end like a missing
    /// file: one logged error and an asset without sheets, so the caller gets neither null nor an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("../settings")]
    [InlineData("/etc/passwd")]
    [InlineData("sheets\\x")]
    [InlineData("NoSuchSheetAsset")]
    [ExpectsLoggedErrors]
    public void Loading_a_bad_name_or_a_missing_file_logs_and_gives_an_empty_asset(string name)
    {
        var asset = RSDAssetFile.Load(name);
        asset.Init();

        Assert.Empty(asset.Sheets);
        Assert.Single(log.Messages(LogLevel.Error));
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void Reading_before_init_logs_once_and_has_no_rows()
    {
        // Init is left out on purpose. Two reads follow, and the single error expected shows that
        // the complaint is not repeated for the same asset.
        var asset = RSDAssetFile.Parse("Early", TwoConfigSheets);

        Assert.Empty(asset.GetAllSheets<ConfigRow>());
        Assert.Null(asset.GetFromSheet<ConfigRow>("speed"));

        Assert.Equal(["Sheet asset Early was read before Init; it has no rows."], log.Messages(LogLevel.Error));
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void Unreadable_stored_data_leaves_the_sheets_empty()
    {
        // The stored data is valid JSON but an array, so parsing succeeds and the check for an
        // object of sheets has to catch it.
        var asset = new RSDAsset("Broken", "", "", [new RSDSheetDesc("A", ConfigClass, RSDMajorDimension.Rows, ["Value"])], "[1,2]");
        // The owner's object name, Context, goes into the error and tells which object holds the
        // broken asset.
        asset.Init(new SceneObject("Context").AddComponent<Owner>());

        // The description of A is present, yet without readable data the lookup gives null instead
        // of an empty sheet.
        Assert.Null(asset.GetSheet("A"));
        Assert.Equal(["Sheet asset Broken of Context: stored data unreadable (Sheet data is not an object of sheets.); the sheets are empty."],
            log.Messages(LogLevel.Error));
    }

    private sealed class Owner : Behaviour;

    [Fact]
    public void The_game_localization_sheet_loads_without_warnings()
    {
        // Reads the game's own localization asset, so adding or removing a localization sheet
        // there means changing the 2 below.
        var asset = RSDAssetFile.Load("Localization");
        asset.Init();

        Assert.Equal(2, asset.GetAllSheets<LocalizationData>().Count);
        Assert.Empty(log.Entries);
    }
}

public sealed class SheetPullTests : EngineTest
{
    private static RSDAsset ConfigAsset(string serverUrl) =>
        Asset(Document(serverUrl, ("Config", ConfigClass, "Rows", ["Value"], """[{"Id":"speed","Value":"old"}]""")), "Remote");

    /// <summary>
    /// Starts a pull and returns the list that its callback fills later, so callers must step the
    /// runtime before reading it. Without a server the current HTTP client is left alone, which
    /// suits addresses that are refused before any request.
    /// </summary>
    private List<bool> Pull(RSDAsset asset, HttpMessageHandler? server = null)
    {
        if (server is not null)
            RSDFetch.Http = new HttpClient(server);
        var results = new List<bool>();
        var mainThread = Environment.CurrentManagedThreadId;
        asset.PullData(ok =>
        {
            // Game code in the callback may touch scene objects, so it has to run on the thread
            // that started the pull.
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            results.Add(ok);
        });
        return results;
    }

    [Fact]
    public void New_data_replaces_the_old_and_reports_success_once_in_the_next_frame()
    {
        var server = FakeServer.Answering(HttpStatusCode.OK, """{"Config":[{"Id":"speed","Value":"new"},{"Id":"lives","Value":"3"}]}""");
        var asset = ConfigAsset("https://sheets.example/data?key=abc");

        var results = Pull(asset, server);
        // Even a server that answers at once must not call back inside PullData.
        Assert.Empty(results);
        runtime.Step();
        // The second step would expose a result reported twice.
        runtime.Step();

        Assert.Equal([true], results);
        Assert.Equal("new", asset.GetFromSheet<SheetFixtures.ConfigRow>("speed")!.Value);
        Assert.Equal("3", asset.GetFromSheet<SheetFixtures.ConfigRow>("lives")!.Value);
        // The address already has a query, so the id is appended with an ampersand, and the space
        // in "sheet 1" is escaped as %20.
        Assert.Equal("https://sheets.example/data?key=abc&id=sheet%201", server.Requests.Single().AbsoluteUri);
    }

    /// <summary>
    /// A null answer marks addresses refused before a request is sent. HttpClient signals a timeout
    /// with TaskCanceledException, which is why that case expects the message about 10 s.
    /// </summary>
    public static TheoryData<string, Func<HttpRequestMessage, HttpResponseMessage>?, string> Failures => new()
    {
        { "", null, "Sheet asset Remote: pull skipped (no server URL)." },
        { "file:///etc/passwd", null, "Sheet asset Remote: pull skipped (the server URL is not an http or https address)." },
        { "https://sheets.example", _ => throw new HttpRequestException("Network is unreachable"), "Sheet asset Remote: pull failed (Network is unreachable)." },
        { "https://sheets.example", _ => throw new TaskCanceledException(), "Sheet asset Remote: pull failed (no answer within 10 s)." },
        { "https://sheets.example", _ => new HttpResponseMessage(HttpStatusCode.InternalServerError), "Sheet asset Remote: pull failed (the server answered 500 Internal Server Error)." },
        { "https://sheets.example", _ => new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("<html>") },
            "Sheet asset Remote: pulled data unreadable (Sheet data is not JSON: '<' is an invalid start of a value. LineNumber: 0 | BytePositionInLine: 0.); the data there was stays." },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_pull_reports_false_once_and_keeps_the_data(string serverUrl, Func<HttpRequestMessage, HttpResponseMessage>? answer, string warning)
    {
        var asset = ConfigAsset(serverUrl);

        var results = Pull(asset, answer is null ? null : new FakeServer(answer));
        // Steps beyond the first give a second report or warning the chance to show up.
        runtime.Step(3);

        Assert.Equal([false], results);
        // The old row must survive, so new data may replace the rows only after it has been read
        // successfully.
        Assert.Equal("old", asset.GetFromSheet<SheetFixtures.ConfigRow>("speed")!.Value);
        Assert.Equal([warning], log.Messages(LogLevel.Warning));
    }
}
