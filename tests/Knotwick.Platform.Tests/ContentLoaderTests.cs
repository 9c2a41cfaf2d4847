/*
 * Checks loading content by key, both through Assets.LoadAsync, whose handles finish during a
 * later runtime.Step, and through Resources.Load, which answers at once. Each test writes files
 * with content.Write, loads them by key without folder or extension, and then looks at the handle,
 * the asset and the logged errors. Failures are expected as null results plus a log entry, not as
 * exceptions thrown at the caller. The later tests cover asset classes registered with AssetTypes
 * and the size and pivot that sprites read from SVG files.
 */
using Engine;
using Engine.Content;

namespace Knotwick.Tests;

public sealed class ContentLoaderTests : ContentTest
{
    [Fact]
    public void An_addressable_template_loads_in_the_next_frame_and_its_task_resumes_in_the_frame_loop()
    {
        content.Write("addressables/L_Test.json", """{ "name": "Level", "children": [ { "name": "Goal" } ] }""");
        SceneObject? level = null;
        AssetHandle<Template>? handle = null;

        // The load and its await begin inside Run, and level is read straight after Step. The
        // continuation that instantiates the template must therefore run within that frame and not
        // on some later thread.
        runtime.Run(() =>
        {
            handle = Assets.LoadAsync<Template>("L_Test");
            Start(handle).Forget();
        });
        async Task Start(AssetHandle<Template> loading) => level = (await loading.Task)!.Instantiate();

        // The file is already on disk, yet the handle stays unfinished until a frame has passed.
        Assert.Equal((LoadStatus.None, false, null), (handle!.Status, handle.IsDone, handle.Result));
        runtime.Step();

        Assert.Equal((LoadStatus.Succeeded, true), (handle.Status, handle.IsDone));
        // The template's own key carries the addressables folder but no .json extension, unlike
        // the key passed to LoadAsync.
        Assert.Equal("addressables/L_Test", ((ContentTemplate)handle.Result!).Key);
        Assert.Equal("Goal", level!.Children[0].Name);
    }

    public static TheoryData<string, string> BadKeys => new()
    {
        { "L_Missing", "no Template \"addressables/L_Missing\" in the content folder (looked for addressables/L_Missing.json)" },
        { "../settings", "content key \"../settings\" is refused" },
        { "L_Broken", "addressables/L_Broken.json: Level/Goal: SpriteRenderer.color: expected a colour" },
        { "L_Garbled", "addressables/L_Garbled.json: malformed JSON at line 2" },
    };

    [Theory]
    [MemberData(nameof(BadKeys))]
    [ExpectsLoggedErrors]
    public async Task A_load_that_cannot_succeed_fails_cleanly_and_is_logged(string key, string message)
    {
        content.Write("addressables/L_Broken.json", """{ "name": "Level", "children": [ { "name": "Goal", "components": [ { "type": "SpriteRenderer", "fields": { "color": "blue" } } ] } ] }""")
            .Write("addressables/L_Garbled.json", "{ \"name\": \"Level\",\n  \"children\": [ { ]\n}");
        using var log = new LogCapture();

        var handle = Assets.LoadAsync<Template>(key);
        runtime.Step();

        Assert.Equal((LoadStatus.Failed, true, null), (handle.Status, handle.IsDone, handle.Result));
        Assert.Contains(message, Assert.IsType<ContentException>(handle.OperationException).Message);
        // The task ends normally with null even though the load failed, so awaiting code must test
        // the result; the reason is found in OperationException.
        Assert.True(handle.Task.IsCompletedSuccessfully);
        Assert.Null(await handle.Task);
        // Comparing the whole list also proves that the failure is logged once and with the same
        // text as the exception.
        Assert.Equal([handle.OperationException!.Message], log.Errors);
    }

    [Fact]
    public void Loads_of_one_key_share_the_compiled_template_until_every_handle_is_released()
    {
        content.Write("addressables/L_Share.json", """{ "name": "First" }""");
        var first = Assets.LoadAsync<Template>("L_Share");
        var second = Assets.LoadAsync<Template>("L_Share");
        runtime.Step();
        Assert.Same(first.Result, second.Result);

        // The file changes while second still holds the template. Releasing first alone must not
        // drop the shared copy, so third gets the old object and not "Second".
        content.Write("addressables/L_Share.json", """{ "name": "Second" }""");
        first.Release();
        var third = Assets.LoadAsync<Template>("L_Share");
        runtime.Step();
        Assert.Same(first.Result, third.Result);

        second.Release();
        third.Release();
        // A repeated Release on the same handle must be harmless. By now all three handles are
        // released, so the next load reads the file again and sees "Second".
        third.Release();
        Assert.False(third.IsValid);
        var fresh = Assets.LoadAsync<Template>("L_Share");
        runtime.Step();
        Assert.Equal("Second", fresh.Result!.Name);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_failed_key_is_tried_again_on_the_next_load()
    {
        using var log = new LogCapture();
        // The file does not exist yet. The failure must not be remembered for the key, or the load
        // after the write would fail as well.
        var missing = Assets.LoadAsync<Template>("L_Later");
        runtime.Step();
        Assert.Equal(LoadStatus.Failed, missing.Status);

        content.Write("addressables/L_Later.json", """{ "name": "Later" }""");
        var again = Assets.LoadAsync<Template>("L_Later");
        runtime.Step();
        Assert.Equal("Later", again.Result!.Name);
    }

    [Fact]
    public void A_load_started_by_a_completion_finishes_a_frame_later()
    {
        content.Write("addressables/L_1.json", """{ "name": "One" }""").Write("addressables/L_2.json", """{ "name": "Two" }""");
        AssetHandle<Template>? next = null;
        var current = Assets.LoadAsync<Template>("L_1");
        // ExecuteSynchronously lets the continuation run on the thread that completes the task,
        // inside Step. Queued to the thread pool instead, it might not have set next by the time
        // the assertion reads it.
        current.Task.ContinueWith(_ => next = Assets.LoadAsync<Template>("L_2"), TaskContinuationOptions.ExecuteSynchronously);

        runtime.Step();
        // A load begun while the frame is finishing others waits for the following Step, so a
        // chain of loads moves on by one link a frame.
        Assert.Equal(LoadStatus.None, next!.Status);
        runtime.Step();
        Assert.Equal("Two", next.Result!.Name);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void Resources_load_at_once_from_the_resources_folder_and_are_cached()
    {
        content.Write("resources/GameUI/ConfirmBox.json", """{ "name": "ConfirmBox", "active": false }""")
            .Write("resources/Config/Words.txt", "alpha\nbeta");
        using var log = new LogCapture();

        var box = Resources.Load<Template>("GameUI/ConfirmBox");
        // The second load returns the same object, which shows that the template is cached per
        // key.
        Assert.Same(box, Resources.Load<Template>("GameUI/ConfirmBox"));
        Assert.False(box!.Instantiate().ActiveSelf);
        Assert.Equal("alpha\nbeta", Resources.Load<TextAsset>("Config/Words")!.Text);

        // Three loads that cannot succeed return null and log one error each, in this order. The
        // last key names a real text file, but string is not a registered asset type, so the type
        // alone makes it fail.
        Assert.Null(Resources.Load<Template>("GameUI/NoInternetBox"));
        Assert.Null(Resources.Load<Template>("GameUI/../../settings"));
        Assert.Null(Resources.Load<string>("Config/Words"));
        Assert.Collection(log.Errors,
            e => Assert.Contains("no Template \"resources/GameUI/NoInternetBox\"", e),
            e => Assert.Contains("is refused", e),
            e => Assert.Equal("String is not a registered asset type", e));
    }

    [Fact]
    public void Assets_of_classes_registered_by_other_modules_load_by_key()
    {
        // The spaces around the notes are gone from the loaded asset, so the loader for Jingle
        // trims the text. The key again loses its extension.
        content.Write("addressables/Sfx/win.jingle", " C G C ");

        var handle = Assets.LoadAsync<Jingle>("Sfx/win");
        runtime.Step();

        Assert.Equal(("addressables/Sfx/win", "C G C"), (handle.Result!.Key, handle.Result.Notes));
    }

    [Fact]
    public void A_second_registration_of_an_asset_class_is_refused_and_the_first_stays()
    {
        using var log = new LogCapture();
        var warnings = new List<string>();
        // Only warnings are collected. The listener is disposed in the finally block, so it does
        // not outlive the test even when Register throws.
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
        var logListener = new LogListener(OnLog);
        try
        {
            // This factory would give every Jingle the notes "replaced". Reading "A" from the file
            // further down therefore proves that the earlier registration is still the one in use.
            AssetTypes.Register([".jingle"], static (key, path) => new Jingle(key, "replaced"));
        }
        finally
        {
            logListener.Dispose();
        }
        content.Write("resources/beep.jingle", "A");

        Assert.Equal(["Asset type Jingle is already registered; the first registration stays."], warnings);
        Assert.Equal("A", Resources.Load<Jingle>("beep")!.Notes);
    }

    /// <summary>
    /// Columns are the SVG text, width, height and pivot x and y, at 100 pixels to a unit. An inch
    /// counts as 96 pixels, so 1in gives 0.96. Percentages fall back to the viewBox: 400 by 100
    /// gives 4 by 1. A lone width takes its height from the viewBox's proportions: 120 * 150 / 300
    /// = 60, so 0.6. Without data-pivot the pivot is the centre, 0.5 and 0.5.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Svgs => new()
    {
        { """<svg xmlns="http://www.w3.org/2000/svg" width="200" height="50"/>""", 2f, 0.5f, 0.5f, 0.5f },
        { """<svg width="200px" height="1in" data-pivot="0.5 0"/>""", 2f, 0.96f, 0.5f, 0f },
        { """<?xml version="1.0"?><!-- art --><svg viewBox="0 0 300 150"><rect/></svg>""", 3f, 1.5f, 0.5f, 0.5f },
        { """<svg width="100%" height="100%" viewBox="-10 -10, 400 100"/>""", 4f, 1f, 0.5f, 0.5f },
        { """<svg width="120" viewBox="0 0 300 150" data-pivot="0,1"/>""", 1.2f, 0.6f, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Svgs))]
    public void Sprites_take_their_size_from_the_svg_root(string svg, float width, float height, float pivotX, float pivotY)
    {
        content.Write("resources/art/shape.svg", svg);

        var sprite = Resources.Load<Sprite>("art/shape")!;

        Assert.Equal("resources/art/shape", sprite.Key);
        Assert.Equal(width, sprite.Width, 0.001f);
        Assert.Equal(height, sprite.Height, 0.001f);
        Assert.Equal(new System.Numerics.Vector2(pivotX, pivotY), sprite.Pivot);
    }

    /// <summary>
    /// Each detail is the start of the message that follows the file name, so a row may stop early,
    /// as the "3ft" row does before the list of units.
    /// </summary>
    [Theory]
    [InlineData("<svg/>", "an SVG needs a positive width and height or a viewBox")]
    [InlineData("""<svg width="0" height="10"/>""", "an SVG needs a positive width and height or a viewBox")]
    [InlineData("""<svg viewBox="0 0 10"/>""", "the viewBox \"0 0 10\" is not four numbers with a positive size")]
    [InlineData("""<svg width="wide" height="10"/>""", "the length \"wide\" is not a number with a unit of px, pt, pc, mm, cm or in")]
    [InlineData("""<svg width="3ft" height="10"/>""", "the length \"3ft\" is not a number with a unit")]
    [InlineData("""<svg width="1" height="1" data-pivot="middle"/>""", "data-pivot \"middle\" is not two numbers")]
    [InlineData("<html><body/></html>", "not an SVG document (the root element is \"html\")")]
    [InlineData("<svg width=\"10\"", "malformed SVG at line 1")]
    [InlineData("""<!DOCTYPE svg [ <!ENTITY x SYSTEM "file:///etc/passwd"> ]><svg width="10" height="10">&x;</svg>""", "")]
    [ExpectsLoggedErrors]
    public void Bad_svgs_fail_with_the_file_named(string svg, string detail)
    {
        content.Write("resources/art/bad.svg", svg);
        using var log = new LogCapture();

        var sprite = Resources.Load<Sprite>("art/bad");

        // A row without a detail expects the sprite to load: its width of 10 pixels comes out as
        // 10 / 100 = 0.1.
        if (detail.Length == 0)
        {
            // External entities are never resolved; the size still reads.
            Assert.Equal(0.1f, sprite!.Width);
            return;
        }
        Assert.Null(sprite);
        // Single also requires that a bad file is reported once and not again by an outer layer.
        Assert.StartsWith($"resources/art/bad.svg: {detail}", Assert.Single(log.Errors));
    }
}
