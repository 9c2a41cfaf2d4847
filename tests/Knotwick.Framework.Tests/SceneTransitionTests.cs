/*
 * Drives scene transitions and loading screens frame by frame and checks when they report being
 * done and when their objects go away. Make builds a component from a JSON template inside the
 * fixture's runtime; a test then starts or ends it and advances time with Step, so the frame
 * counts stand for durations at 60 frames a second. CountingTransition opens the setter of IsDone
 * to the tests so that calls to EndTransition can be counted. xUnit creates the class anew for
 * each test, so no runtime is shared between them.
 */
using Engine;
using Engine.Content;
using Engine.UI;
using Quarry;
using Tern.SceneManagement;

namespace Knotwick.Tests.Scenes;

public sealed class SceneTransitionTests : IDisposable
{
    private readonly SceneFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private T Make<T>(string json) where T : class
    {
        T? made = null;
        fixture.Runtime.Run(() => made = ContentTemplate.Parse(json).Instantiate().GetComponent<T>());
        return made!;
    }

    /// <summary>
    /// Replace puts the mode in, so the JSON braces need no escaping as they would in an
    /// interpolated string. The duration of 0.5 s is what the tests below count as 30 frames.
    /// </summary>
    private FadeTransition Fade(string mode) => Make<FadeTransition>("""
        {"name": "Fade", "components": [{"type": "FadeTransition", "fields": {"_duration": 0.5, "_fadeMode": "MODE"}}],
         "children": [{"name": "Cover", "components": [{"type": "Image", "fields": {"color": "#102030"}}]}]}
        """.Replace("MODE", mode));

    [Theory]
    [InlineData("FadeIn", 0f, 1f)]
    [InlineData("FadeOut", 1f, 0f)]
    public void A_fade_reports_rising_progress_and_is_done_only_at_its_end(string mode, float startAlpha, float endAlpha)
    {
        var fade = Fade(mode);
        var cover = fade.GetComponentInChildren<Image>()!;
        fixture.Runtime.Run(fade.StartTransition);
        Assert.Equal(startAlpha, cover.Color.A);

        var steps = new List<(float progress, bool done)>();
        // Thirty steps of 1/60 s make exactly the 0.5 s duration, so only the last step may report
        // done.
        for (var frame = 0; frame < 30; frame++)
        {
            fixture.Runtime.Step();
            steps.Add((fade.Progress, fade.IsDone));
        }

        // Comparing with the sorted list demands that progress never falls; equal neighbours would
        // still pass.
        Assert.Equal(steps.Select(s => s.progress).Order(), steps.Select(s => s.progress));
        Assert.All(steps[..^1], s => Assert.False(s.done));
        Assert.Equal((1f, true), steps[^1]);
        Assert.Equal(endAlpha, cover.Color.A);
        // Index 14 is the 15th frame, half the duration. A curve that runs ahead of linear passes,
        // one that lags behind fails.
        Assert.InRange(steps[14].progress, 0.5f, 1f);
    }

    [Fact]
    public void A_finished_fade_gives_its_object_back_half_a_second_later()
    {
        var fade = Fade("FadeIn");
        fixture.Runtime.Run(fade.StartTransition);
        fixture.Runtime.StepUntil(() => fade.IsDone);

        // 29 frames are about 0.483 s and 31 are about 0.517 s, so the half second is bracketed
        // with one frame to spare on each side.
        fixture.Runtime.Step(29);
        Assert.True(fade.IsAlive);
        fixture.Runtime.Step(2);
        Assert.False(fade.IsAlive);
    }

    [Fact]
    public void Turning_done_ends_the_transition_once_however_often_it_is_set()
    {
        var transition = Make<CountingTransition>("""{"name": "Counting", "components": [{"type": "CountingTransition"}]}""");

        transition.MarkDone();
        transition.MarkDone();

        Assert.Equal(1, transition.Ends);
    }

    [Fact]
    public void A_null_transition_is_done_and_gone_in_the_frame_it_starts()
    {
        var transition = Make<NullSceneTransition>("""{"name": "Null", "components": [{"type": "NullSceneTransition"}]}""");

        fixture.Runtime.Run(transition.StartTransition);
        // Read before any Step, so StartTransition itself has to set IsDone.
        Assert.True(transition.IsDone);
        fixture.Runtime.Step();

        Assert.False(transition.IsAlive);
    }

    /// <summary>
    /// 5.1 percent rounds up to 6. The float 0.05 lies slightly above 0.05, so a ceiling taken in
    /// double precision would wrongly show 6%.
    /// </summary>
    [Theory]
    [InlineData(0.051f, "6%")]
    [InlineData(0.05f, "5%")]
    [InlineData(0f, "0%")]
    [InlineData(1f, "100%")]
    public void The_image_loading_screen_shows_the_next_whole_percent_up(float progress, string text)
    {
        var screen = Make<ImageLoadingScene>("""
            {"name": "Loading", "components": [{"type": "ImageLoadingScene", "fields": {"slider": {"ref": "bar"}, "percentageText": {"ref": "text"}}}],
             "children": [
               {"name": "Bar", "id": "bar", "components": [{"type": "Slider"}]},
               {"name": "Text", "id": "text", "components": [{"type": "Label"}]}
             ]}
            """);

        screen.LoadingProgress(progress);

        Assert.Equal(text, screen.GetComponentInChildren<Label>()!.Text);
        // The slider gets the raw progress; only the text is rounded up.
        Assert.Equal(progress, screen.GetComponentInChildren<Slider>()!.Value);
    }

    [Fact]
    public void The_image_loading_screen_goes_away_a_tenth_of_a_second_after_the_loading_ends()
    {
        // Neither slider nor text is assigned here, so EndLoading has to work without them.
        var screen = Make<ImageLoadingScene>("""{"name": "Loading", "components": [{"type": "ImageLoadingScene"}]}""");

        fixture.Runtime.Run(screen.EndLoading);
        // Five frames are about 0.083 s and seven are about 0.117 s, on either side of the tenth.
        fixture.Runtime.Step(5);
        Assert.True(screen.IsAlive);
        fixture.Runtime.Step(2);

        Assert.False(screen.IsAlive);
    }

    [Fact]
    public void Loading_screens_and_transitions_outlive_the_scene_they_were_made_in()
    {
        var screen = Make<NullLoadingScene>("""{"name": "Loading", "components": [{"type": "NullLoadingScene"}]}""");
        var fade = Fade("FadeIn");
        fixture.Runtime.Run(fade.StartTransition);

        fixture.Runtime.Run(() => fixture.Runtime.ReplaceActiveScene("Next"));

        Assert.True(screen.IsAlive && fade.IsAlive);
        fixture.Runtime.Run(screen.EndLoading);
        // One frame is enough here, while the image loading screen lingers for a tenth of a
        // second.
        fixture.Runtime.Step();
        Assert.False(screen.IsAlive);
    }

    [Fact]
    public void The_loading_operation_adds_a_tenth_to_the_engines_progress_and_the_empty_one_is_done()
    {
        fixture.Write("scenes/Empty.json", """{"objects": []}""");
        SceneLoadOperation? load = null;
        fixture.Runtime.Run(() => load = SceneManager.LoadSceneAsync("Empty"));
        // Holding activation back keeps the load from finishing, so progress can reach 0.9 + 0.1 =
        // 1 while IsDone stays false.
        load!.AllowSceneActivation = false;
        var operation = new LoadingSceneOperation(load);
        var before = operation.Progress;
        fixture.Runtime.Step(2);

        Assert.Equal((0.1f, 1f, false), (before, operation.Progress, operation.IsDone));
        Assert.Equal((1f, true), (LoadingSceneOperation.NullOperation.Progress, LoadingSceneOperation.NullOperation.IsDone));
    }
}

public sealed class CountingTransition : BaseSceneTransition
{
    public int Ends { get; private set; }

    public void MarkDone() => IsDone = true;

    /// <summary>
    /// Does not call the base method, so ending only counts.
    /// </summary>
    public override void EndTransition() => Ends++;
}
