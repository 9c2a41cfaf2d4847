/*
 * Tests a remote configuration whose values come from a sheet document and can be refreshed from a
 * server. Config builds the document with its rows as text, and the tests read them through typed
 * properties that convert when asked. The fetch test puts a fake server behind the HTTP client,
 * starts the fetch on the runtime and steps frames until its task ends.
 */
using System.Globalization;
using System.Net;
using Engine;
using Tern.RemoteConfig;
using Tern.Sheet;
using static Knotwick.Tests.Core.SheetFixtures;

namespace Knotwick.Tests.Core;

public sealed class RemoteConfigTests : EngineTest
{
    private const string RowClass = "Tern.RemoteConfig.GoogleSheetConfigData";

    private readonly CultureInfo originalCulture = CultureInfo.CurrentCulture;

    /// <summary>
    /// Number texts such as "0.5" are read the same on every machine under the invariant culture;
    /// Dispose puts the former culture back so that other tests are not affected.
    /// </summary>
    public RemoteConfigTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public override void Dispose()
    {
        CultureInfo.CurrentCulture = originalCulture;
        base.Dispose();
    }

    private static SimpleRemoteConfig Config(string serverUrl = "") => new(new GoogleSheetConfigRepository(Asset(Document(serverUrl,
        ("Config", RowClass, "Rows", ["Value"],
            """[{"Id":"ratio","Value":"0.5"},{"Id":"lives","Value":"3"},{"Id":"big","Value":"5000000000"},{"Id":"sound","Value":"true"},{"Id":"name","Value":"Knot wick"}]""")))));

    [Fact]
    public void A_row_is_read_as_each_type()
    {
        var config = Config();

        Assert.Equal(0.5f, config.GetValue("ratio").Float);
        Assert.Equal(0.5, config.GetValue("ratio").Double);
        Assert.Equal(3, config.GetValue("lives").Int);
        Assert.Equal(5_000_000_000L, config.GetValue("big").Long);
        Assert.True(config.GetValue("sound").Boolean);
        Assert.Equal("Knot wick", config.GetValue("name").String);
    }

    [Fact]
    public void A_text_of_another_type_fails_for_the_caller_and_a_missing_key_too()
    {
        var config = Config();

        // Conversion happens when the property is read, and its failure reaches the caller. "0.5"
        // is no whole number, while 5000000000 is one but lies above the int maximum of
        // 2147483647, hence the different exceptions.
        Assert.Throws<FormatException>(() => config.GetValue("ratio").Int);
        Assert.Throws<OverflowException>(() => config.GetValue("big").Int);
        Assert.Throws<FormatException>(() => config.GetValue("name").Boolean);
        Assert.Throws<KeyNotFoundException>(() => config.GetValue("speed"));
    }

    /// <summary>
    /// The body offers 9 lives under both status codes, so the 3 after a server error shows that
    /// the status decides and the built-in row is kept.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.OK, 9)]
    [InlineData(HttpStatusCode.InternalServerError, 3)]
    public void Fetch_ends_within_one_polling_interval_of_the_pull_whether_it_worked_or_not(HttpStatusCode status, int lives)
    {
        RSDFetch.Http = new HttpClient(FakeServer.Answering(status, """{"Config":[{"Id":"lives","Value":"9"}]}"""));
        var config = Config("https://sheets.example");

        var started = Time.UnscaledNow;
        Task fetch = null!;
        runtime.Run(() => fetch = config.Fetch());
        Assert.False(fetch.IsCompleted);
        Assert.True(runtime.StepUntil(() => fetch.IsCompleted, 60));

        // A failed pull must not fault the task; callers can await the fetch and go on with the
        // values they have.
        Assert.True(fetch.IsCompletedSuccessfully);
        // The pull's answer comes in the next frame; the polling sees it at most 50 ms later.
        Assert.InRange(Time.UnscaledNow - started, 0, 1.0 / 60 + 0.05 + 1.0 / 60);
        Assert.Equal(lives, config.GetValue("lives").Int);
    }
}
