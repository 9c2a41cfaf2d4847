/*
 * Checks the path of a localized text: sheet data becomes a LocalizationService, callers ask it
 * directly, through Localize or through label binders, and string modifiers shape the result.
 * Missing texts and languages come back as marker texts and log entries rather than exceptions, so
 * the tests compare exact wording. The service locator and the current culture outlive a single
 * test, so tests that change them clear or restore them afterwards. Localization keys and their
 * keyword catalogue are covered at the end.
 */
using System.Globalization;
using Engine;
using Tern.Localization;
using Tern.Services;
using Tern.Sheet;
using Tern.Strings;
using static Knotwick.Tests.Core.SheetFixtures;

namespace Knotwick.Tests.Core;

public sealed class LocalizationServiceTests : EngineTest
{
    private const string Fields = """["English","Vietnamese","Klingon"]""";

    /// <summary>
    /// Builds a service over one sheet named Words. The three dollar signs make triple braces the
    /// interpolation marks, so the single and double braces of the JSON stay literal.
    /// </summary>
    private static LocalizationService Service(string entries, string fields = Fields) =>
        new(Asset($$$"""{"sheets":[{"sheetName":"Words","targetClass":"{{{LocalizationClass}}}","fieldNames":{{{fields}}}}],"data":{"Words":{{{entries}}}}}"""));

    /// <summary>
    /// The gaps are deliberate inputs: Level has no English text, Score has an empty Vietnamese
    /// one, Broken has no Vietnamese field at all, and its {1} asks for a second argument.
    /// </summary>
    private const string Words = """
        [{"Id":"Level","English":"","Vietnamese":"Màn"},
         {"Id":"Score","English":"Score {0} of {1}","Vietnamese":""},
         {"Id":"Broken","English":"Only {1}"},
         {"Id":"Hello","English":"Hello","Vietnamese":"Xin chào"}]
        """;

    [Fact]
    [ExpectsLoggedErrors]
    public void Without_a_localization_sheet_every_lookup_logs_and_gives_no_support()
    {
        var service = new LocalizationService(Asset(Document("", ("A", ConfigClass, "Rows", ["Value"], "[]"))));

        // The two overloads word this case differently, "No Support" without parameters and "Not
        // Support" with them, so a change to one must not be copied blindly to the other.
        Assert.Equal("No Support English", service.GetLocalizedString("Level"));
        Assert.Equal("Not Support English", service.GetLocalizedString("Level", 1));
        Assert.False(service.SupportLanguage(SystemLanguage.English));
        // Two entries for three calls: the lookups log, while asking SupportLanguage does not.
        Assert.Equal(2, log.Count("Localization sheet does not contain language English"));
    }

    /// <summary>
    /// A null parameter array selects the plain overload and an array the formatting one. Their
    /// markers differ: for the empty English Level the first gives "Missing Text Level English",
    /// the second "Level Missing English". An empty text and an absent field are treated alike, as
    /// Score and Broken show in Vietnamese.
    /// </summary>
    public static TheoryData<SystemLanguage, string, object?[]?, string> Lookups => new()
    {
        { SystemLanguage.English, "Hello", null, "Hello" },
        { SystemLanguage.English, "Level", null, "Missing Text Level English" },
        { SystemLanguage.English, "Level", [7], "Level Missing English" },
        { SystemLanguage.English, "Foo", null, "Missing Foo English" },
        { SystemLanguage.English, "Foo", [7], "Id Missing Foo English" },
        { SystemLanguage.English, "Score", [3, 5], "Score 3 of 5" },
        { SystemLanguage.Vietnamese, "Level", null, "Màn" },
        { SystemLanguage.Vietnamese, "Score", null, "Missing Text Score Vietnamese" },
        { SystemLanguage.Vietnamese, "Score", [1, 2], "Score Missing Vietnamese" },
        { SystemLanguage.Vietnamese, "Broken", null, "Missing Text Broken Vietnamese" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Texts_and_marker_texts_in_a_supported_language(SystemLanguage language, string id, object?[]? parameters, string expected)
    {
        var service = Service(Words);
        service.SetLanguage(language);

        // The array is spread over the placeholders, not passed as a single value: [3, 5] fills
        // {0} and {1} to give "Score 3 of 5".
        var text = parameters is null ? service.GetLocalizedString(id) : service.GetLocalizedString(id, parameters);

        Assert.Equal(expected, text);
    }

    /// <summary>
    /// Texts are taken from English, but the markers are not uniform: for the unknown id Foo the
    /// plain overload names the requested Thai, while the formatting one names the fallback
    /// English.
    /// </summary>
    [Theory]
    [InlineData("Hello", null, "Hello")]
    [InlineData("Level", null, "Missing Text Level English")]
    [InlineData("Foo", null, "Missing Foo Thai")]
    [InlineData("Score", new object[] { 1, 2 }, "Score 1 of 2")]
    [InlineData("Foo", new object[] { 1 }, "Id Missing Foo English")]
    [ExpectsLoggedErrors]
    public void An_unsupported_language_logs_once_per_lookup_and_falls_back_to_English(string id, object[]? parameters, string expected)
    {
        var service = Service(Words);
        service.SetLanguage(SystemLanguage.Thai);

        var text = parameters is null ? service.GetLocalizedString(id) : service.GetLocalizedString(id, parameters);

        Assert.Equal(expected, text);
        // Comparing the whole list proves that the fallback lookup adds no second error.
        Assert.Equal(["Localization sheet does not contain language Thai"], log.Messages(LogLevel.Error));
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_text_that_does_not_fit_its_parameters_is_given_unformatted()
    {
        var service = Service(Words);

        // English applies here without a SetLanguage call. One argument cannot satisfy {1}, so the
        // raw text is returned and the format failure is logged, not thrown.
        Assert.Equal("Only {1}", service.GetLocalizedString("Broken", "one"));
        Assert.Equal(["Localized text Broken does not fit its 1 parameter(s): Only {1}"], log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(SystemLanguage.Spanish, "Puntos 1.234,5")]
    [InlineData(SystemLanguage.English, "Points 1,234.5")]
    public void Numbers_in_a_text_take_the_forms_of_the_game_language_not_the_machine_culture(SystemLanguage language, string expected)
    {
        var service = Service("""[{"Id":"Points","English":"Points {0:N1}","Spanish":"Puntos {0:N1}"}]""", """["English","Spanish"]""");
        service.SetLanguage(language);
        var previous = CultureInfo.CurrentCulture;
        // French groups digits with a space, so 1234.5 formatted by the machine culture would
        // match neither expected text.
        CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
        try
        {
            Assert.Equal(expected, service.GetLocalizedString("Points", 1234.5));
        }
        finally
        {
            // Restored even when the assertion fails, or later code on this thread would format in
            // French.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Every_language_the_game_can_be_set_to_has_a_culture_of_its_own()
    {
        // Walks the whole enum, so a language added without a culture shows up by name in the
        // failure. Unknown is left out because the invariant culture is its proper answer.
        var missing = Enum.GetValues<SystemLanguage>()
            .Where(language => language != SystemLanguage.Unknown && LanguageCulture.Of(language).Equals(CultureInfo.InvariantCulture));

        Assert.Empty(missing);
        Assert.Equal(CultureInfo.InvariantCulture, LanguageCulture.Of(SystemLanguage.Unknown));
    }

    [Fact]
    public void Columns_that_are_not_language_names_are_skipped()
    {
        // Three of the four names are rejected. "english" shows that case matters, and "3" that a
        // number is refused, although Enum.TryParse alone would accept it as a value.
        var service = Service(Words, """["English","Klingon","english","3"]""");

        Assert.True(service.SupportLanguage(SystemLanguage.English));
        // The entries do hold Vietnamese texts; support is decided by the field name list, not by
        // the data.
        Assert.False(service.SupportLanguage(SystemLanguage.Vietnamese));
        Assert.Equal(3, log.Messages(LogLevel.Warning).Count(m => m.EndsWith("is not a language name; skipped.")));
    }

    [Fact]
    public void A_language_column_without_a_record_property_has_only_empty_texts()
    {
        var service = Service("""[{"Id":"Hello","English":"Hello","Japanese":"こんにちは"}]""", """["English","Japanese"]""");
        service.SetLanguage(SystemLanguage.Japanese);

        // The listed column is enough to make the language supported, yet the Japanese text in the
        // data never reaches the lookup, which gives the marker for an empty text.
        Assert.True(service.SupportLanguage(SystemLanguage.Japanese));
        Assert.Equal("Missing Text Hello Japanese", service.GetLocalizedString("Hello"));
    }

    [Fact]
    public void Ids_repeated_across_sheets_keep_the_first_text()
    {
        var asset = Asset(Document("",
            ("One", LocalizationClass, "Rows", ["English"], """[{"Id":"Play","English":"Play"}]"""),
            ("Two", LocalizationClass, "Rows", ["English"], """[{"Id":"Play","English":"Start"},{"Id":"Quit","English":"Quit"}]""")));

        var service = new LocalizationService(asset);

        // Play keeps the text of sheet One instead of "Start", while Quit shows that the rest of
        // sheet Two is still merged in.
        Assert.Equal(("Play", "Quit"), (service.GetLocalizedString("Play"), service.GetLocalizedString("Quit")));
        Assert.Contains("Localization id Play appears twice for English; the first text stays.", log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_null_service_gives_empty_texts_in_English()
    {
        var service = new NullLocalizationService();

        Assert.Equal(SystemLanguage.English, service.CurrentLanguage);
        // The null service denies support even for the language it reports as current, so callers
        // cannot infer one from the other.
        Assert.False(service.SupportLanguage(SystemLanguage.English));
        Assert.Equal("", service.GetLocalizedString("Level"));
        Assert.Equal("", service.GetLocalizedString("Level", 1));
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void Localize_asks_the_registered_service_and_gives_empty_text_without_one()
    {
        ServiceLocator.Register<ILocalizationService>(Service(Words));
        Assert.Equal("Hello", "Hello".Localize());
        Assert.Equal("Score 1 of 2", "Score".Localize(1, 2));

        // Registering null removes the service. Localize looks it up on each call, so the same id
        // that gave "Hello" now gives empty text; this also leaves the locator empty for later
        // tests.
        ServiceLocator.Register<ILocalizationService>(null);
        Assert.Equal("", "Hello".Localize());
        Assert.Equal(["No localization service is registered; texts are empty."], log.Messages(LogLevel.Error));
    }
}

public sealed class TextLocalizerTests : EngineTest
{
    private readonly LocalizationService service;
    /// <summary>
    /// Shared by the labels of a test, so the order of entries shows the order in which binders
    /// were filled.
    /// </summary>
    private readonly List<string> writes = [];

    public TextLocalizerTests()
    {
        service = new LocalizationService(Asset(Document("", ("Words", LocalizationClass, "Rows", ["English", "Vietnamese"],
            """[{"Id":"Play","English":"play now","Vietnamese":"chơi ngay"},{"Id":"Quit","English":"Quit","Vietnamese":"Thoát"}]"""))));
        // Must happen before a binder is enabled, because enabling is what asks the locator for
        // the first text.
        ServiceLocator.Register<ILocalizationService>(service);
    }

    public override void Dispose()
    {
        // The locator is static and would otherwise hand this service to later tests.
        ServiceLocator.Register<ILocalizationService>(null);
        base.Dispose();
    }

    /// <summary>
    /// Logs each assignment as name:value, even when the text is unchanged, so needless refills
    /// become visible.
    /// </summary>
    private sealed class Label(string name, List<string> writes) : ITextTarget
    {
        private string text = "";

        public string Text
        {
            get => text;
            set
            {
                text = value;
                writes.Add(name + ":" + value);
            }
        }
    }

    private T Bind<T>(string id, string labelName, StringProcessor? processor = null) where T : BaseTextLocalizer, new()
    {
        var host = new SceneObject(labelName);
        // Holding the lifecycle keeps the binder from being enabled until its label, id and
        // processor are set. The hold ends as the method returns, so the caller receives a binder
        // that has already been filled, with a single write.
        using (runtime.HoldLifecycle())
        {
            var binder = host.AddComponent<T>();
            binder.TextComponent = new Label(labelName, writes);
            binder.Id = id;
            binder.StringProcessor = processor;
            return binder;
        }
    }

    [Fact]
    public void A_binder_is_filled_when_enabled_and_refilled_in_registration_order()
    {
        var play = Bind<TextLocalizer>("Play", "a");
        var quit = Bind<RichTextLocalizer>("Quit", "b");
        Assert.Equal(["a:play now", "b:Quit"], writes);

        // Drops the writes made on enabling, so that what follows is the work of the language
        // change alone.
        writes.Clear();
        service.SetLanguage(SystemLanguage.Vietnamese);

        Assert.Equal(["a:chơi ngay", "b:Thoát"], writes);
        Assert.Equal("chơi ngay", play.Text);
        Assert.Equal("Thoát", quit.Text);
    }

    [Fact]
    public void A_destroyed_binder_is_no_longer_refilled()
    {
        var play = Bind<TextLocalizer>("Play", "a");
        Bind<TextLocalizer>("Quit", "b");
        SceneObject.Destroy(play.SceneObject);
        // Destroy only queues the object; the binder is gone once the pending destructions have
        // run.
        runtime.DestroyPending();
        writes.Clear();

        service.ApplyCurrentLanguage();

        Assert.Equal(["b:Quit"], writes);
    }

    [Fact]
    public void The_string_processor_shapes_the_text_and_a_new_id_refills_at_once()
    {
        var binder = Bind<TextLocalizer>("Play", "a", new StringProcessor(new TitleCaseModifier()));
        Assert.Equal("Play Now", binder.Text);

        // Outside the lifecycle hold, setting the id writes the new text without a language change
        // or another enable.
        binder.Id = "Quit";

        Assert.Equal("Quit", binder.Text);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void Without_a_service_the_label_keeps_its_text_and_an_error_is_logged()
    {
        ServiceLocator.Register<ILocalizationService>(null);

        var binder = Bind<TextLocalizer>("Play", "a");

        // No write at all, not even an empty one; an empty write would wipe a text already placed
        // on the label.
        Assert.Empty(writes);
        Assert.Equal("", binder.Text);
        Assert.Equal(["TextLocalizer on a: no localization service is registered; the label keeps its text."], log.Messages(LogLevel.Error));
    }
}

public sealed class StringModifierTests
{
    /// <summary>
    /// Creates and configures a modifier in one expression, which lets the table below list whole
    /// chains inline.
    /// </summary>
    private static T With<T>(Action<T> set) where T : BaseStringModifier, new()
    {
        var modifier = new T();
        set(modifier);
        return modifier;
    }

    /// <summary>
    /// Order matters: prefixing "level" and then upper-casing gives "LV LEVEL", while the reverse
    /// would leave "Lv LEVEL". The capitalizing modifiers also lower the remaining letters, title
    /// case keeps blanks and tabs as they are, and a prefix or append modifier with nothing set
    /// changes nothing.
    /// </summary>
    public static TheoryData<BaseStringModifier?[], string, string> Chains => new()
    {
        { [With<PrefixModifier>(m => m.Prefix = "Lv "), With<UpperCaseModifier>(m => m.Invariant = true)], "level", "LV LEVEL" },
        { [new FirstCharUpperModifier()], "hELLO wORLD", "Hello world" },
        { [new TitleCaseModifier()], "hELLO wORLD", "Hello World" },
        { [new TitleCaseModifier()], "  two  blanks\tand tab", "  Two  Blanks\tAnd Tab" },
        { [new FirstCharUpperModifier()], "", "" },
        { [null, With<AppendModifier>(m => m.Text = "!"), null], "Go", "Go!" },
        { [new AppendModifier(), new PrefixModifier()], "unchanged", "unchanged" },
        { [], "same", "same" },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void Modifiers_apply_in_order_and_empty_entries_are_skipped(BaseStringModifier?[] modifiers, string text, string expected)
    {
        Assert.Equal(expected, new StringProcessor(modifiers).Process(text));
    }

    [Fact]
    public void Upper_case_follows_the_current_culture_unless_invariant()
    {
        var previous = CultureInfo.CurrentCulture;
        // Turkish maps i to a dotted capital, which makes culture-aware and invariant casing tell
        // apart on a single letter.
        CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
        try
        {
            Assert.Equal("İ", new UpperCaseModifier().Processing("i"));
            Assert.Equal("I", With<UpperCaseModifier>(m => m.Invariant = true).Processing("i"));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}

public sealed class LocalizationKeyTests
{
    [Theory]
    [InlineData("Menu/Play", "Play")]
    [InlineData("Play", "Play")]
    [InlineData("Menu/Sub/", "")]
    [InlineData("", "")]
    public void A_key_reads_as_its_last_segment(string path, string text)
    {
        // Conversion is implicit both ways but loses the path: "Menu/Play" reads back as "Play",
        // and a trailing slash gives an empty text. Key alone keeps the full path.
        LocalizationKey key = path;
        string asText = key;

        Assert.Equal(text, asText);
        Assert.Equal(path, key.Key);
    }

    /// <summary>
    /// A default value has run no constructor, so ToString must cope with a key that was never set.
    /// </summary>
    [Fact]
    public void A_default_key_is_empty() => Assert.Equal("", default(LocalizationKey).ToString());

    [Fact]
    public void The_keyword_catalogue_is_looked_for_again_until_it_exists()
    {
        using var runtime = new Runtime();
        var folder = Directory.CreateTempSubdirectory("knotwick-keys").FullName;
        ContentRoot.Folder = folder;
        try
        {
            // This read happens before the file exists. Its empty result must not be cached, or
            // the read after the file is written would still find no categories.
            Assert.Empty(LocalizationKeys.Config.categories);

            Directory.CreateDirectory(Path.Combine(folder, "Config"));
            File.WriteAllText(Path.Combine(folder, "Config", "LocalizationKeysConfig.json"),
                """{"categories":[{"name":"Menu","expanded":true,"keywords":["Menu/Play","Menu/Quit"]}]}""");

            var category = Assert.Single(LocalizationKeys.Config.categories);
            Assert.Equal(("Menu", true), (category.name, category.expanded));
            Assert.Equal(["Menu/Play", "Menu/Quit"], category.keywords);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
