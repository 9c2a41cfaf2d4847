/*
 * Feeds each parser thousands of damaged inputs and collects the exceptions that the parser is not
 * allowed to throw. Drill looks up a Parser by name through For, draws inputs from a Mutator, runs
 * Parse on each one and asserts only after the last. Parsers that read files get theirs through
 * Fresh, which empties the shared folder first, so one input leaves nothing on disk for the next.
 * The log sinks are swapped for the length of a test and a console sink is put back in Dispose.
 */
using System.Text;
using Engine;
using Engine.SaveFiles;
using Engine.Services.Notifications;
using Engine.Services.RemoteConfig;
using Games.Models;
using InspectorMathExpressions;
using Osprey.Configs.Firebase;
using SaveLoad;
using Tern.Localization;
using Tern.Sheet;

namespace Knotwick.Tests.Drills;

/// <summary>
/// Every parser of stored or fetched data, fed seeded damage to valid inputs and plain noise: each input
/// ends in a result or in the parser's own documented error, never in another exception.
/// </summary>
public sealed class ParserFuzzDrills : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("knotwick-fuzz-").FullName;

    public ParserFuzzDrills() => Log.SetSinks();

    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Seeds are the valid inputs to damage, Parse passes by returning, and Documented tells
    /// whether a thrown exception is an accepted way to reject the input.
    /// </summary>
    private sealed record Parser(byte[][] Seeds, Action<byte[]> Parse, Func<Exception, bool> Documented);

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// For parsers that have to cope with damage by themselves: whatever they throw counts as a
    /// failure.
    /// </summary>
    private static readonly Func<Exception, bool> None = _ => false;

    /// <summary>
    /// Parse does more than load: it also uses what was loaded, since damage may get through the
    /// parser and only break a later read, write or lookup. A new parser needs an arm here and its
    /// name in Parsers, or a test of its own as dice has.
    /// </summary>
    private Parser For(string name) => name switch
    {
        "preferences" => new(
            [Utf8("""{"CURRENT_LEVEL":{"int":12},"SOUND_KEY":{"float":0.5},"LastOpenTimeKey":{"string":"5250000000000000000"}}""")],
            bytes =>
            {
                var path = Fresh("prefs.json", bytes);
                var store = new PreferenceStore(path, highestWins: [DataManager.CurrentLevelKey]);
                _ = (store.GetInt(DataManager.CurrentLevelKey, 1), store.GetFloat(DataManager.SoundKey, 1), store.GetString(DataManager.LastCloseTimeKey));
                // A write after the reads, so that a store opened on damaged data has to accept
                // changes too.
                store.SetInt(DataManager.SessionCountKey, 1);
            },
            None),
        "notifications" => new(
            [Utf8("""{"Scheduled":[{"Id":0,"ChannelId":"default","Title":"T","Text":"X","IntentData":"","FireTime":"2030-01-01T20:00:00","RepeatInterval":"1.00:00:00"}]}""")],
            bytes =>
            {
                var service = new LocalNotificationService(Fresh("notifications.json", bytes));
                // The seed's reminder fires in 2030 and repeats daily, so at this date it is
                // overdue and goes through showing as well as loading.
                service.ShowDue(new DateTime(2031, 1, 1));
            },
            None),
        "settings" => new(
            [Utf8("""{ "app": { "debugBuild": false }, "ads": { "network": { "fillRate": 1.0, "units": { "a": { "loadError": 2 } } } }, /* note */ "remoteConfig": { "url": "", "timeoutSeconds": 10, }, }""")],
            bytes => Settings.MergeFile([], Fresh("settings.json", bytes)),
            None),
        "saves" => new(
            [Utf8("""{"PlayerSave":{"SoundVolume":100,"MusicVolume":0,"Vibration":true,"NoAds":false,"CurrentStageId":7,"SessionCount":3}}""")],
            bytes =>
            {
                // The returned path is not needed: the loads find the file by its name under
                // BasePath, which is the same folder.
                Fresh("Save0", bytes);
                var settings = new SaveFileSettings { BasePath = folder };
                _ = SaveFile.Load<SaveRootVer0>("Save0", settings).PlayerSave;
                _ = SaveFile.Load<SaveRootVer0>("Save0", settings with { Encrypt = true, EncryptionPassword = "0123456789abcdef0123456789abcdef", EncryptionIterations = 1 });
                new GameLoaderVer0(null!).LoadFromRaw(Encoding.UTF8.GetString(bytes), out _, useLoadStrategy: false);
            },
            error => error is SaveFileException),
        "catalogue" => new(
            [Utf8(DefaultCatalogue.defaultLevel), Utf8("Id,Name 2,B 1,A Foo,7 007,X")],
            bytes =>
            {
                // Decoding does not throw on broken UTF-8 but puts in replacement characters, so
                // the parser gets a string for any bytes.
                var levels = LevelCatalogue.Load(Encoding.UTF8.GetString(bytes));
                _ = LevelCatalogue.GetLevelContentKey(levels, LevelCatalogue.GetIndexLastLevel(levels));
                _ = LevelCatalogue.HasPlayableRow(Encoding.UTF8.GetString(bytes));
                _ = LevelCatalogue.GetDevLevelFromSheet(levels);
            },
            None),
        "remote JSON" => new(
            [Utf8("""{"rate_levels":"5,15","ads_interval":20,"levels":"Id,Name 1,NapChai2","flag":true,"n":1e3}""")],
            bytes =>
            {
                var text = Encoding.UTF8.GetString(bytes);
                var service = new RemoteConfigService(_ => Task.FromResult(text), TimeSpan.FromSeconds(1));
#pragma warning disable RS0030 // the fetcher answers at once: both tasks have completed here
                // GetResult rethrows the exception itself, not wrapped in an AggregateException,
                // so the failure report names the real type.
                service.FetchAsync(TimeSpan.Zero).GetAwaiter().GetResult();
                service.ActivateAsync().GetAwaiter().GetResult();
#pragma warning restore RS0030
                foreach (var key in (string[])["rate_levels", "ads_interval", "levels", "flag", "n"])
                {
                    // Each key is read as each type, whatever it holds: "5,15" read as an int has
                    // to give some value and not throw.
                    var value = new FirebaseConfigValue(service.GetValue(key));
                    _ = (value.Int, value.Float, value.Boolean, value.String.Length);
                }
            },
            None),
        "localization sheet" => new(
            [File.ReadAllBytes(Path.Combine(ContentRoot.Folder, "sheets", "Localization.json")),
             Utf8("""{"sheets":[{"sheetName":"Texts","targetClass":"Tern.Localization.LocalizationData","majorDimension":"Rows","fieldNames":["English","Korean"]}],"data":{"Texts":[["Id","English","Korean"],["Level","Level","레벨"]]}}""")],
            bytes =>
            {
                var asset = RSDAssetFile.Parse("Localization", Encoding.UTF8.GetString(bytes));
                asset.Init();
                var texts = new LocalizationService(asset);
                // Looked up without and with arguments, since a stray token such as "{" can land
                // in the text itself.
                _ = texts.GetLocalizedString("Level");
                _ = texts.GetLocalizedString("Level", 1, "x");
            },
            error => error is FormatException),
        "expressions" => new(
            [Utf8("1+2*3-4/5"), Utf8("(1+2)*(3-(4^2))"), Utf8("f_sqrt(9)+k_pi"), Utf8("-x*2,3"), Utf8("e^2/(k_pi-1)"),
             Utf8("f_max(f_min(a, 2), (b))^2"), Utf8(new string('(', ExpressionParser.MaxNesting - 2) + "1" + new string(')', ExpressionParser.MaxNesting - 2)),
             Utf8(string.Join("^", Enumerable.Repeat("1", ExpressionParser.MaxNesting - 2)))],
            bytes => ExpressionParser.Eval(Encoding.UTF8.GetString(bytes)),
            error => error is ParseException),
        "dice" => new(
            [Utf8("3@6+2#6"), Utf8("1@20"), Utf8("4#6-1")],
            bytes => ExpressionParser.Eval(Encoding.UTF8.GetString(bytes)),
            error => error is ParseException),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such parser"),
    };

    /// <summary>
    /// Each name has to match an arm of For; an unknown one throws there, before the first input is
    /// made.
    /// </summary>
    public static TheoryData<string> Parsers =>
        ["preferences", "notifications", "settings", "saves", "catalogue", "remote JSON", "localization sheet", "expressions"];

    [Theory]
    [MemberData(nameof(Parsers))]
    [ExpectsLoggedErrors]
    public void Damaged_input_never_ends_in_an_unhandled_exception(string name) => Drill(name);

    [Fact]
    public void Damaged_dice_never_end_in_an_unhandled_exception() => Drill("dice");

    /// <summary>
    /// Goes on after a failure, so that the message can give the total next to the first three.
    /// Each failure carries its input as base64, cut after 300 bytes, to replay it by hand.
    /// </summary>
    private void Drill(string name)
    {
        var parser = For(name);
        // The sum of the name's characters gives parsers different sequences that stay the same
        // from run to run, which string hash codes do not. For "dice" the sum is 405, so the
        // default seed becomes 20270509.
        var mutator = new Mutator(DrillSize.Seed + name.Sum(c => c));
        var inputs = DrillSize.InputsPerParser;
        var failures = new List<string>();
        for (var i = 0; i < inputs; i++)
        {
            // Inputs 9, 19, 29 and so on are noise, the others take the seeds in turn: 2000 inputs
            // make 200 of noise and 1800 of damage. Mutate works on a copy, so the seeds stay
            // valid.
            var input = i % 10 == 9 ? mutator.Noise() : mutator.Mutate(parser.Seeds[i % parser.Seeds.Length]);
            try
            {
                // A stack overflow cannot be caught below and would end the whole test process.
                // The expression seeds built from ExpressionParser.MaxNesting bring damaged inputs
                // close to that limit.
                parser.Parse(input);
            }
            catch (Exception error)
            {
                if (!parser.Documented(error))
                    failures.Add($"input {i} (base64 {Convert.ToBase64String(input.Length > 300 ? input[..300] : input)}): {error.GetType().Name}: {error.Message}\n{error.StackTrace}");
            }
        }
        Assert.True(failures.Count == 0, $"{failures.Count} of {inputs} {name} inputs ended in an unhandled exception; the first:\n{string.Join("\n\n", failures.Take(3))}");
    }

    /// <summary>The folder holds this one file, with these bytes.</summary>
    private string Fresh(string fileName, byte[] bytes)
    {
        // Files that a parser made or moved aside for the previous input go too, not just the one
        // about to be written.
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder))
        {
            if (Directory.Exists(entry))
                Directory.Delete(entry, recursive: true);
            else
                File.Delete(entry);
        }
        var path = Path.Combine(folder, fileName);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
