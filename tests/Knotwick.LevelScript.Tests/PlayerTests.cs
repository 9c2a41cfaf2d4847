/*
 * Tests how a level player runs its script, passes a cancellation on and takes calls after its
 * destruction, and how LevelAutoPlay starts a player. MakeLevel builds the shared level, a 100 ms
 * wait followed by a Marker, so the marker's run count tells whether the script got past the wait.
 * The tests step the runtime by hand to let frames pass.
 */
using Engine;
using Games;
using VisualFlow;
using VisualFlow.Actions;

namespace Knotwick.Tests;

public sealed class PlayerTests : LevelFixture
{
    private LevelPlayer MakeLevel(out Marker after)
    {
        // A lambda cannot capture an out parameter, so the marker goes through this local, which
        // Build has set by the time it returns.
        Marker end = null!;
        var player = Build(() =>
        {
            var root = new SceneObject("level");
            var script = new SceneObject("script", root);
            Add<WaitMs>(new SceneObject("wait", script), ("ms", 100));
            end = Add<Marker>(new SceneObject("end", script));
            var timeline = Add<Timeline>(root, ("startingAction", Add<Sequence>(script)));
            return Add<LevelPlayer>(root, ("timeline", timeline));
        });
        after = end;
        return player;
    }

    [Fact]
    public void LevelPlayer_passes_the_cancellation_of_its_script_on()
    {
        var player = MakeLevel(out var after);
        var play = Start(player.Play);
        runtime.Step();
        player.Cancel();
        runtime.Step();
        // Cancelled one frame into the 100 ms wait, so the marker behind it must not run.
        Assert.True(play.IsCanceled);
        Assert.Equal(0, after.Runs);
    }

    [Fact]
    public void Cancelling_the_script_and_hints_of_a_destroyed_level_does_nothing()
    {
        var player = MakeLevel(out _);
        var hints = Build(() => Add<HintPlayer>(player.SceneObject));
        SceneObject.Destroy(player.SceneObject);
        runtime.Step();

        player.Cancel();
        hints.CancelHint();

        Assert.False(player.IsAlive);
    }

    [Fact]
    public void LevelAutoPlay_plays_the_first_active_level_player()
    {
        MakeLevel(out var after);
        new SceneObject("auto").AddComponent<LevelAutoPlay>();
        runtime.StepUntil(() => after.Runs > 0, maxFrames: 30);
        Assert.Equal(1, after.Runs);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void LevelAutoPlay_without_a_level_player_reports_an_unhandled_error()
    {
        new SceneObject("auto").AddComponent<LevelAutoPlay>();
        runtime.Step();
        Assert.Contains("no active LevelPlayer", Assert.Single(Logged(LogLevel.Exception)));
    }
}
