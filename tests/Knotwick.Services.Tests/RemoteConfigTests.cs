/*
 * Tests the remote configuration from shipped defaults through fetch to the cache in Prefs. A
 * ConfigBlueprint declares the keys with their types and defaults, FirebaseConfigProvider takes
 * them in and then fetches, and PlayPrefCache keeps the fetched values for the next start. The
 * service's download is replaced by a delegate that answers with remoteJson, or fails as if
 * offline when that is null. Start runs the usual sequence, in which the defaults must be set
 * before the fetch.
 */
using Engine;
using Engine.Services.RemoteConfig;
using Osprey.Configs.Core;
using Osprey.Configs.Firebase;

namespace Knotwick.Tests;

public sealed class RemoteConfigTests : IDisposable
{
    private readonly Runtime runtime = new();
    private string? remoteJson;

    /// <summary>
    /// The delegate reads remoteJson when a fetch happens, so a test can set it after construction.
    /// </summary>
    public RemoteConfigTests() => RemoteConfigService.DefaultInstance = new RemoteConfigService(
        _ => remoteJson is null ? Task.FromException<string>(new HttpRequestException("offline")) : Task.FromResult(remoteJson),
        TimeSpan.FromSeconds(5));

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// A new blueprint for each call, because loading cached values writes into the blueprint and
    /// would otherwise carry over.
    /// </summary>
    private static ConfigBlueprint GameBlueprint()
    {
        var blueprint = new ConfigBlueprint();
        blueprint.SetString("rate_levels", "5,15").SetFloat("ads_interval", 20).SetString("levels", "1 NapChai2").SetBool("flag", true);
        return blueprint;
    }

    /// <summary>Runs the provider's start-up sequence inside the frame loop and returns the provider.</summary>
    private FirebaseConfigProvider Start(ConfigBlueprint blueprint, Action<FirebaseConfigProvider>? onFetchSuccess = null)
    {
        var provider = new FirebaseConfigProvider(new PlayPrefCache());
        if (onFetchSuccess is not null)
            provider.OnFetchSuccess += () => onFetchSuccess(provider);
        Task run = null!;
        runtime.Run(() => run = Sequence());
        runtime.StepUntil(() => run.IsCompleted, 10);
        // Turns an exception in the sequence into a test failure that shows its text; stepping
        // alone would not reveal it.
        Assert.True(run.IsCompletedSuccessfully, run.Exception?.ToString());
        runtime.Step();
        return provider;

        async Task Sequence()
        {
            await provider.SetDefaultValues(blueprint);
            await provider.Fetch();
        }
    }

    [Fact]
    public void Offline_first_start_keeps_the_shipped_defaults_and_writes_nothing()
    {
        var fired = false;
        var provider = Start(GameBlueprint(), _ => fired = true);
        Assert.False(fired);
        // Declared as the float 20 but readable as an Int, since the provider's values convert on
        // reading.
        Assert.Equal(20, provider.GetValue("ads_interval").Int);
        Assert.Equal("5,15", provider.GetValue("rate_levels").String);
        Assert.False(Prefs.HasKey("ads_interval"));
    }

    [Fact]
    public void Fetched_values_are_cached_and_in_force_at_the_next_start_without_network()
    {
        remoteJson = """{"ads_interval": 30, "rate_levels": "3,7", "undeclared": "x"}""";
        string? seenInHandler = null;
        Start(GameBlueprint(), p => seenInHandler = p.GetValue("ads_interval").String);
        // The new value is already in force when the success handler runs.
        Assert.Equal("30", seenInHandler);
        // Cached as a float because the blueprint declares it so, although the reply holds a plain
        // 30. Keys the blueprint does not declare are not stored.
        Assert.Equal(30f, Prefs.GetFloat("ads_interval"));
        Assert.False(Prefs.HasKey("undeclared"));

        remoteJson = null;
        // The service is replaced as well, so its fetched values are gone and the 30 below can
        // only come from the cache.
        RemoteConfigService.DefaultInstance = new RemoteConfigService(_ => Task.FromException<string>(new HttpRequestException("offline")), TimeSpan.FromSeconds(5));
        var blueprint = GameBlueprint();
        var provider = Start(blueprint);
        Assert.Equal(30f, blueprint.GetFloat("ads_interval"));
        Assert.Equal(30, provider.GetValue("ads_interval").Int);
        Assert.Equal("3,7", provider.GetValue("rate_levels").String);
    }

    [Fact]
    public void Cached_bool_loads_true_only_for_one()
    {
        // The blueprint's default for flag is true, so a false result proves that the stored 2 was
        // read and not merely ignored.
        Prefs.SetInt("flag", 2);
        var blueprint = GameBlueprint();
        new PlayPrefCache().Load(blueprint);
        Assert.False(blueprint.GetBool("flag"));
    }

    [Fact]
    public void Blueprint_keeps_first_position_and_refuses_duplicate_keys_on_export()
    {
        var blueprint = new ConfigBlueprint();
        // Setting "a" again replaces its value but keeps its place ahead of "b".
        blueprint.SetInt("a", 1).SetInt("b", 5).SetInt("a", 2);
        Assert.Equal(["a", "b"], blueprint.IntKeys);
        Assert.Equal(2, blueprint.GetInt("a"));
        Assert.Throws<KeyNotFoundException>(() => blueprint.GetInt("missing"));
        // The same key may be held as an int and as a string; the clash surfaces only at Export.
        blueprint.SetString("a", "twice");
        Assert.Throws<ArgumentException>(() => blueprint.Export());
    }

    /// <summary>
    /// 4294967297 is 2^32 + 1, so its low 32 bits are 1. A fraction is cut off rather than rounded,
    /// and text that is no number gives 0.
    /// </summary>
    [Theory]
    [InlineData("4294967297", 1)]
    [InlineData("-1", -1)]
    [InlineData("12.9", 12)]
    [InlineData("junk", 0)]
    public void Int_values_keep_the_low_32_bits(string raw, int expected)
    {
        Assert.Equal(expected, unchecked((int)new ConfigValue(raw, ValueSource.RemoteValue).LongValue));
    }

    [Fact]
    public void A_non_object_reply_is_a_failed_fetch()
    {
        // Valid JSON, but an array has no keys to read, so it counts as a failure and raises no
        // success event.
        remoteJson = "[1, 2]";
        var fired = false;
        Start(GameBlueprint(), _ => fired = true);
        Assert.False(fired);
        Assert.Equal(LastFetchStatus.Failure, RemoteConfigService.DefaultInstance.Info.LastFetchStatus);
    }

    /// <summary>
    /// Zero, negative, huge and non-numeric settings fall back to 10 seconds, while 3 and 60 are
    /// taken as they are.
    /// </summary>
    [Theory]
    [InlineData("-5", 10f)]
    [InlineData("0", 10f)]
    [InlineData("1e9", 10f)]
    [InlineData("NaN", 10f)]
    [InlineData("soon", 10f)]
    [InlineData("3", 3f)]
    [InlineData("60", 60f)]
    [ExpectsLoggedErrors]
    public void A_fetch_time_out_out_of_range_is_reported_and_the_default_used(string setting, float seconds)
    {
        Settings.UseOnly(new Dictionary<string, string> { ["remoteConfig.timeoutSeconds"] = setting });

        Assert.Equal(seconds, RemoteConfigService.TimeoutSetting());
    }

    [Fact]
    public void A_value_that_fails_its_check_is_neither_used_nor_cached()
    {
        remoteJson = """{"rate_levels": "bad", "ads_interval": 30}""";
        var blueprint = GameBlueprint();
        var provider = new FirebaseConfigProvider(new PlayPrefCache());
        // The check returns true for acceptable text and is set before the sequence starts. Start
        // makes its own provider and offers no moment for that, so the sequence is repeated here.
        provider.SetCheck("rate_levels", text => text != "bad");
        Task run = null!;
        runtime.Run(() => run = Sequence());
        runtime.StepUntil(() => run.IsCompleted, 10);
        runtime.Step();

        Assert.Equal("5,15", provider.GetValue("rate_levels").String);
        Assert.Equal(30, provider.GetValue("ads_interval").Int);
        // One rejected value does not spoil the reply: ads_interval is taken, while rate_levels
        // keeps its default, which is also what the cache then holds.
        Assert.Equal("5,15", Prefs.GetString("rate_levels"));

        async Task Sequence()
        {
            await provider.SetDefaultValues(blueprint);
            await provider.Fetch();
        }
    }
}
