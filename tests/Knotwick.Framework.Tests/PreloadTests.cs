/*
 * Tests two ways of keeping loaded assets at hand: a preloader that queues requests and loads them
 * in a routine, and two caches behind one interface, one loading by key and one taking sprites
 * from an atlas. The preloader tests queue requests, let Preload drive the scheduler until loading
 * is done, and then inspect the progress, the log and the assets handed out. The cache tests
 * choose the implementation by a string, so that one test body can hold both caches to the same
 * rules and show where they differ. Nothing loads by itself in the scheduler tests: frames pass
 * only when the test steps the fixture's runtime.
 */
using Engine;
using Engine.Content;
using Tern.Assets;
using Tern.SceneManagement;

namespace Knotwick.Tests.Scenes;

public sealed class PreloadTests : IDisposable
{
    private readonly SceneFixture fixture = new();
    private readonly AssetPreloader preloader = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>Runs the preloading on the scheduler and notes the progress after every frame until it is done.</summary>
    private List<float> Preload()
    {
        // Progress is sampled inside the stop condition, so the value seen when IsDone first turns
        // true is in the list too. The limit of 100 turns a loading that never ends into a failed
        // assertion instead of a hang.
        var progress = new List<float>();
        fixture.Runtime.Run(() => fixture.Runtime.Routines.Run(preloader._LoadingProcessSynchronous()));
        Assert.True(fixture.Runtime.StepUntil(() =>
        {
            progress.Add(preloader.Progress);
            return preloader.IsDone;
        }, 100));
        return progress;
    }

    [Fact]
    public void An_id_asked_for_twice_even_for_two_classes_is_loaded_once_and_warned_about_once()
    {
        preloader.Request<Template>("asset", "Good");
        preloader.Request<TextAsset>("asset", "Note");

        Preload();

        // The id alone decides what is a duplicate, not the pair of id and class. The second
        // request is the one dropped, so the warning carries its path, Note, and the id stays
        // bound to the Template.
        Assert.Equal(["Duplicate resource request id asset with path Note"], fixture.Log.Messages(LogLevel.Warning));
        Assert.Equal("Good", preloader.GetAsset<Template>("asset")!.Name);
        Assert.False(preloader.HasRequest<TextAsset>("asset"));
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void Requests_load_in_order_and_a_failed_one_still_counts_with_its_request_in_the_error()
    {
        preloader.Request<Template>("first", "Good");
        preloader.Request<Template>("broken", "Missing");
        preloader.Request<Template>("third", "Other");

        var progress = Preload();

        // Three requests move the progress in thirds, and Distinct removes the repeats from frames
        // in which nothing finished. The broken request is the step from 1/3 to 2/3: if failures
        // were not counted, the progress would never reach 1.
        Assert.Equal([0f, 1f / 3f, 2f / 3f, 1f], progress.Distinct());
        Assert.True(preloader.IsDone);
        // The queue is empty after loading, with the failed request gone from it as well, so it is
        // not tried again by a later run.
        Assert.False(preloader.HasAnyRequest);
        Assert.Equal(1, fixture.Log.Count(
            "Asset preloading failed. Please ensure resource path is correct "
            + "<b>--- Asset preloading request ---</b>\n<b>Asset Id:</b> broken\n<b>Asset Type:</b> Template\n<b>Asset Path:</b> Missing\n"));
        Assert.Equal(("Good", "Other"), (preloader.GetAsset<Template>("first")!.Name, preloader.GetAsset<Template>("third")!.Name));
        Assert.False(preloader.HasRequest<Template>("broken"));
    }

    [Theory]
    [InlineData("first", true)]
    [InlineData("added", true)]
    [InlineData("never", false)]
    [InlineData("", false)]
    public void Has_request_tells_whether_an_asset_was_loaded_or_added(string id, bool expected)
    {
        // One asset arrives through loading and the other is put in directly; the lookup must not
        // tell them apart. An unknown or empty id is answered with false, without an exception.
        preloader.Request<Template>("first", "Good");
        preloader.AddAsset<Template>("added", ContentTemplate.Parse("""{"name": "Made"}"""));
        Preload();

        Assert.Equal(expected, preloader.HasRequest<Template>(id));
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void Taking_an_asset_of_a_class_never_asked_for_names_the_class_and_a_missing_id_names_the_id()
    {
        preloader.AddAsset<Template>("added", ContentTemplate.Parse("""{"name": "Made"}"""));

        // The id "added" exists, but only under Template, so this lookup already fails at the
        // class. The next one finds the class and fails at the id, which is why the two messages
        // differ.
        Assert.Null(preloader.GetAsset<TextAsset>("added"));
        Assert.Null(preloader.GetAsset<Template>("other"));

        Assert.Equal(["There is no preloaded asset of type Engine.Content.TextAsset", "There is no preloaded asset with id other"],
            fixture.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void An_added_asset_keeps_the_first_one_of_its_id()
    {
        var first = ContentTemplate.Parse("""{"name": "First"}""");
        preloader.AddAsset<Template>("same", first);
        preloader.AddAsset<Template>("same", ContentTemplate.Parse("""{"name": "Second"}"""));

        // The second AddAsset neither throws nor replaces; the reference check proves that the
        // very first object is still held.
        Assert.Same(first, preloader.GetAsset<Template>("same"));
    }

    [Fact]
    public void Clear_forgets_every_request_and_asset()
    {
        preloader.Request<Template>("first", "Good");
        Preload();
        // This request is left unloaded on purpose, so Clear meets both a loaded asset and one
        // still queued.
        preloader.Request<Template>("pending", "Other");

        preloader.Clear();

        Assert.False(preloader.HasAnyRequest);
        Assert.False(preloader.HasRequest<Template>("first"));
        // Asking again for an id used before would log the duplicate warning if Clear had left any
        // trace of it.
        preloader.Request<Template>("first", "Good");
        Assert.Empty(fixture.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_parallel_form_waits_for_the_loading_on_the_scheduler()
    {
        preloader.Request<Template>("first", "Good");
        var ended = false;
        fixture.Runtime.Run(() => fixture.Runtime.EngineRoutines.Run(Wait()));

        Assert.True(fixture.Runtime.StepUntil(() => ended, 20));
        Assert.True(preloader.HasRequest<Template>("first"));

        System.Collections.IEnumerator Wait()
        {
            // The flag is set only after the yielded loading has ended, so the asset must be there
            // as soon as the outer routine goes on.
            yield return preloader.StartLoadingProcessParallel();
            ended = true;
        }
    }
}

public sealed class AssetCacheTests : IDisposable
{
    private readonly SceneFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    public static TheoryData<string> Caches => ["resources", "atlas"];

    /// <summary>
    /// Any kind other than "resources" gives the atlas cache, filled with two sprites whose keys
    /// carry a folder.
    /// </summary>
    private static IAssetCache Make(string kind) => kind == "resources"
        ? new ResourceAssetCache()
        : new SpriteAtlasCache(new SpriteAtlas([new Sprite("art/sun", 1, 1), new Sprite("art/moon", 1, 1)]));

    [Theory]
    [MemberData(nameof(Caches))]
    public void Clear_forgets_temporary_entries_and_keeps_permanent_ones(string kind)
    {
        var cache = Make(kind);
        cache.CacheAsset("temporary", "a", permanent: false);
        cache.CacheAsset("permanent", "b", permanent: true);

        cache.Clear();

        // Both entries are cached the same way and differ only in the permanent flag, so the flag
        // alone decides what outlives Clear.
        Assert.Equal((false, true), (cache.HasCache("temporary"), cache.HasCache("permanent")));
        Assert.Equal("b", cache.GetCache<string>("permanent"));
    }

    [Theory]
    [InlineData("resources", "Duplicate caching id x", "Cached asset does not exist y")]
    [InlineData("atlas", "Dupplicate caching id x", "Dupplicate caching id y")]
    [ExpectsLoggedErrors]
    public void A_second_entry_for_an_id_is_refused_and_an_absent_id_is_logged(string kind, string duplicate, string absent)
    {
        var cache = Make(kind);
        cache.CacheAsset("x", "first", permanent: true);

        cache.CacheAsset("x", "second", permanent: true);
        var found = cache.TryGetCache<string>("y", out var missing);

        Assert.Equal("first", cache.GetCache<string>("x"));
        Assert.Equal((false, null), (found, missing));
        // The messages are compared exactly and in order: the refused second entry first, then the
        // lookup of y. The successful lookup of x in between must log nothing.
        Assert.Equal([duplicate, absent], fixture.Log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("resources", true, "Cached asset id x expects type of String but being casted to Uri")]
    [InlineData("atlas", false, "Wrong type of cached asset id x")]
    [ExpectsLoggedErrors]
    public void An_entry_taken_as_another_class_is_refused_and_only_the_resource_cache_takes_a_base_class(string kind, bool baseClassTaken, string error)
    {
        var cache = Make(kind);
        cache.CacheAsset("x", "text", permanent: true);

        // The entry is a string, so object is a base class of it and Uri is unrelated. The
        // resource cache accepts any class the entry can be cast to; the atlas cache wants the
        // exact class.
        var asBase = cache.GetCache<object>("x");
        var asOther = cache.GetCache<Uri>("x");

        Assert.Equal(baseClassTaken, asBase is not null);
        Assert.Null(asOther);
        // Only the last error is compared, because it belongs to the Uri lookup, which runs after
        // the one for object.
        Assert.Equal(error, fixture.Log.Messages(LogLevel.Error).Last());
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void The_resource_cache_loads_by_key_and_a_failed_load_caches_nothing()
    {
        var cache = new ResourceAssetCache();
        var handed = new List<Template?>();

        fixture.Runtime.Run(() =>
        {
            cache.CacheAssetAsync<Template>("Good", handed.Add, permanent: false);
            cache.CacheAssetAsync<Template>("Missing", handed.Add, permanent: false);
        });
        fixture.Runtime.Step(2);

        // The callback also runs for a failed load and is then given null, so a caller is not left
        // waiting. The key of the failed load stays free.
        Assert.Equal(["Good", null], handed.Select(t => t?.Name));
        Assert.Equal((true, false), (cache.HasCache("Good"), cache.HasCache("Missing")));
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void The_atlas_cache_takes_sprites_from_its_atlas_by_name()
    {
        var cache = Make("atlas");
        Sprite? handed = null;

        cache.CacheAssetAsync<Sprite>("moon", s => handed = s, permanent: true);
        cache.CacheAssetAsync<Sprite>("star", _ => { }, permanent: true);

        // No frame is stepped here, so the atlas cache calls back at once. The short name "moon"
        // finds the sprite with the key "art/moon", which is then cached under the short name.
        Assert.Equal("art/moon", handed?.Key);
        Assert.Same(handed, cache.GetCache<Sprite>("moon"));
        Assert.Equal(["Sprite atlas has no sprite star"], fixture.Log.Messages(LogLevel.Error));
    }
}
