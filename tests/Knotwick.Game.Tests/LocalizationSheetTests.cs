/*
 * Checks the shipped localization sheet against the keys the game asks for. The constructor loads
 * the "Localization" asset, initialises it and builds one service over it, and xUnit makes a new
 * instance for each test case, so a language set in one case does not carry over. One test pins
 * the key constants by reflection, and another looks up those keys and the level title keys in
 * each listed language.
 */
using System.Globalization;
using System.Reflection;
using Engine;
using Games.Models;
using Tern.Localization;
using Tern.Sheet;

namespace Knotwick.Tests.Game;

public sealed class LocalizationSheetTests : IDisposable
{
    private static readonly SystemLanguage[] Languages =
    [
        SystemLanguage.English, SystemLanguage.Vietnamese, SystemLanguage.Indonesian, SystemLanguage.Spanish, SystemLanguage.Russian,
        SystemLanguage.Chinese, SystemLanguage.Portuguese, SystemLanguage.Thai, SystemLanguage.Afrikaans, SystemLanguage.Korean,
    ];

    private readonly Runtime runtime = new();
    private readonly LocalizationService service;

    public LocalizationSheetTests()
    {
        var asset = RSDAssetFile.Load("Localization");
        asset.Init();
        service = new LocalizationService(asset);
    }

    public void Dispose()
    {
        runtime.Dispose();
    }

    private static string[] LocalizeIdNames() =>
        [.. typeof(LocalizeIds).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => f.Name)];

    [Fact]
    public void The_game_keys_are_53_constants_each_equal_to_its_name()
    {
        var fields = typeof(LocalizeIds).GetFields(BindingFlags.Public | BindingFlags.Static);

        Assert.Equal(53, fields.Length);
        // GetRawConstantValue throws for a field that is not a compile-time constant, so this also
        // rejects a static readonly key.
        Assert.All(fields, f => Assert.Equal(f.Name, f.GetRawConstantValue()));
        // Only the first 18 names and the last one are pinned in order; the keys between them are
        // held by the count and the name-equals-value check.
        Assert.Equal(["Level", "CheckConnection", "NoInternet", "UpdateLatestVersion", "NotiTitle", "NotiContent", "QuitTitle", "QuitGame", "Yes", "No",
            "ProgressNotSavedTitle", "ProgressNotSaved", "HintNeedsWholeVideo", "HintComing", "HintShowing", "VideoFailed", "WellDone", "TromDeoKinh"], fields.Take(18).Select(f => f.Name));
        Assert.Equal("CoGaiCongSo", fields[^1].Name);
    }

    public static TheoryData<SystemLanguage> EveryLanguage => new(Languages);

    [Theory]
    [MemberData(nameof(EveryLanguage))]
    public void Every_key_and_every_level_title_has_a_text_in_each_language(SystemLanguage language)
    {
        service.SetLanguage(language);
        // Each level is passed as a list of one along with its own parsed id. The query is lazy
        // and runs inside ToList below, after the language is set.
        var titleKeys = LevelCatalogue.Load(DefaultCatalogue.defaultLevel)
            .Select(level => LevelCatalogue.TitleKey(LevelCatalogue.GetLevelContentKey([level], int.Parse(level.Id, CultureInfo.InvariantCulture))!));

        // A failed lookup is recognised by a result starting with "Missing", so a genuine text
        // that began with that word would be listed too.
        var missing = LocalizeIdNames().Concat(titleKeys).Distinct()
            .Where(id => service.GetLocalizedString(id).StartsWith("Missing", StringComparison.Ordinal))
            .ToList();

        Assert.True(service.SupportLanguage(language));
        Assert.Empty(missing);
    }

    [Fact]
    public void The_level_label_text_takes_the_level_number()
    {
        // No language is set in this test, so the English texts depend on the service's starting
        // language.
        Assert.Equal("Level 12", string.Format(CultureInfo.InvariantCulture, "{0} {1}", service.GetLocalizedString(LocalizeIds.Level), 12));
        Assert.Equal("Open the bottle!", service.GetLocalizedString("NapChai2"));
    }
}
