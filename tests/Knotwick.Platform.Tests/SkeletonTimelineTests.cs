/*
 * Checks how animations are timed, blended and turned into bone and slot values, without a
 * Runtime. Make builds a Skeleton and an AnimationState over the same data. AnimationState.Update
 * advances the time and raises events, then Apply writes the pose to the skeleton, so tests of
 * events need only Update while tests of poses use Frame for both. Expected values include the
 * fixture's setup pose, where the arm has rotation 10, position (1, 2) and scale (2, 1).
 */
using Engine;
using Engine.Skeletal;
using static Knotwick.Tests.SkeletonFixture;

namespace Knotwick.Tests;

public sealed class SkeletonTimelineTests
{
    private static (Skeleton Skeleton, AnimationState State) Make(string animations)
    {
        var data = WithAnimations(animations);
        return (new Skeleton(data), new AnimationState(data));
    }

    private static void Frame(Skeleton skeleton, AnimationState state, float delta)
    {
        state.Update(delta);
        state.Apply(skeleton);
    }

    /// <summary>
    /// Reaches the wanted time in one single update of that length, and expects the animation to be
    /// called "a".
    /// </summary>
    private static Skeleton PoseAt(string animations, float time, bool loop = false)
    {
        var (skeleton, state) = Make(animations);
        state.SetAnimation(0, "a", loop);
        Frame(skeleton, state, time);
        return skeleton;
    }

    /// <summary>
    /// The curve is written on the first key and shapes the stretch up to the next one, here from 0
    /// to 90 degrees in one second.
    /// </summary>
    private static string Rotate(string curve) =>
        $"{{'a':{{'bones':{{'arm':{{'rotate':[{{'time':0,'angle':0,'curve':'{curve}'}},{{'time':1,'angle':90}}]}}}}}}}}";

    /// <summary>
    /// Smooth follows 3t² - 2t³: at 0.25 that is 0.15625, times 90 gives 14.0625. Stepped holds the
    /// first key until the next is reached, and time 3 lies past the end and holds the last key.
    /// </summary>
    [Theory]
    [InlineData("linear", 0.25f, 22.5f)]
    [InlineData("linear", 0.5f, 45f)]
    [InlineData("stepped", 0.75f, 0f)]
    [InlineData("stepped", 1f, 90f)]
    [InlineData("smooth", 0.25f, 14.0625f)]
    [InlineData("smooth", 0.5f, 45f)]
    [InlineData("linear", 3f, 90f)]
    public void Rotation_between_keys_follows_the_curve_and_adds_to_the_setup_pose(string curve, float time, float expected)
    {
        var arm = PoseAt(Rotate(curve), time).FindBone("arm")!;

        Assert.Equal(10f + expected, arm.Rotation, 3);
    }

    [Fact]
    public void Translate_adds_to_and_scale_multiplies_the_setup_pose()
    {
        // Half-way, the offset is (2, -1), added to (1, 2) for (3, 1). The scale factor is (2,
        // 0.75), as a missing scale key value counts as 1, and multiplied by (2, 1) it gives (4,
        // 0.75).
        var arm = PoseAt("{'a':{'bones':{'arm':{'translate':[{'time':0},{'time':1,'x':4,'y':-2}],'scale':[{'time':0},{'time':1,'x':3,'y':0.5}]}}}}", 0.5f).FindBone("arm")!;

        Assert.Equal((3f, 1f), (arm.X, arm.Y));
        Assert.Equal((4f, 0.75f), (arm.ScaleX, arm.ScaleY));
    }

    [Fact]
    public void Before_its_first_key_a_timeline_holds_that_key()
    {
        // At 0.5 the first key, at time 1, is still ahead. The arm takes its full 30 degrees plus
        // the setup 10 and doesn't ease in from 0.
        var arm = PoseAt("{'a':{'duration':2,'bones':{'arm':{'rotate':[{'time':1,'angle':30},{'time':2,'angle':60}]}}}}", 0.5f).FindBone("arm")!;

        Assert.Equal(40f, arm.Rotation);
    }

    [Fact]
    public void Colour_and_alpha_keys_tint_the_slot()
    {
        var colour = PoseAt("{'a':{'slots':{'hand':{'color':[{'time':0,'color':'#000000'},{'time':1,'color':'#FFFFFF00'}]}}}}", 0.5f).FindSlot("hand")!;
        var alpha = PoseAt("{'a':{'slots':{'hand':{'alpha':[{'time':0,'alpha':1},{'time':1,'alpha':0}]}}}}", 0.25f).FindSlot("hand")!;

        // A colour key replaces the slot's setup red, with black and clear white meeting half-way
        // in all four channels. An alpha key touches alpha alone and leaves the red.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), colour.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 0.75f), alpha.Color);
    }

    /// <summary>
    /// A key whose name is null empties the slot; it doesn't mean "no change".
    /// </summary>
    [Theory]
    [InlineData(0.2f, "fist")]
    [InlineData(0.6f, null)]
    [InlineData(0.9f, "open")]
    public void Attachment_keys_switch_what_the_slot_shows(float time, string? expected)
    {
        var hand = PoseAt("{'a':{'slots':{'hand':{'attachment':[{'time':0,'name':'fist'},{'time':0.5,'name':null},{'time':0.8,'name':'open'}]}}}}", time).FindSlot("hand")!;

        Assert.Equal(expected, hand.Attachment?.Name);
    }

    /// <summary>
    /// A looping entry counts as complete once its first pass is over, although it plays on: 1.25
    /// seconds wrap to 0.25. A single entry is held at its end, 1.
    /// </summary>
    [Theory]
    [InlineData(true, 1.25f, 0.25f, true)]
    [InlineData(true, 0.75f, 0.75f, false)]
    [InlineData(false, 1.25f, 1f, true)]
    [InlineData(false, 0.999f, 0.999f, false)]
    public void A_looping_entry_wraps_and_a_single_one_holds_its_end(bool loop, float played, float animationTime, bool complete)
    {
        var (_, state) = Make(Rotate("linear"));
        var entry = state.SetAnimation(0, "a", loop);

        state.Update(played);

        Assert.Equal(animationTime, entry.AnimationTime, 4);
        Assert.Equal(complete, entry.IsComplete);
    }

    /// <summary>
    /// Events lie at the start, middle and end, so both edges of a loop are covered. The rotate key
    /// is only there to be replaced where a test needs movement.
    /// </summary>
    private const string Marked = "{'a':{'duration':1,'bones':{'arm':{'rotate':[{'time':0}]}},'events':[{'time':0,'name':'start'},{'time':0.5,'name':'mid'},{'time':1,'name':'end'}]}}";

    private static List<string> PlayFrames(bool loop, int frames, float step = 0.125f)
    {
        var (_, state) = Make(Marked);
        var heard = new List<string>();
        // Declared outside the loop because the handler reads it to label each event with the
        // frame being played.
        var frame = 0;
        state.Event += (entry, e) => heard.Add($"{frame}:{e.Name}");
        state.SetAnimation(0, "a", loop);
        for (frame = 1; frame <= frames; frame++)
            state.Update(step);
        return heard;
    }

    [Fact]
    public void Looping_events_fire_once_per_loop_in_the_frame_that_reaches_them()
    {
        // Eight frames of 0.125 make one loop. The frame that reaches the end also starts the next
        // loop, so frame 8 reports "end" and then "start".
        Assert.Equal(
            ["1:start", "4:mid", "8:end", "8:start", "12:mid", "16:end", "16:start", "20:mid", "24:end", "24:start"],
            PlayFrames(loop: true, frames: 24));
    }

    [Fact]
    public void A_single_play_fires_each_event_once()
    {
        // The 24 frames would cover three loops, but nothing may be heard after frame 8.
        Assert.Equal(["1:start", "4:mid", "8:end"], PlayFrames(loop: false, frames: 24));
    }

    [Fact]
    public void A_long_frame_fires_the_events_of_every_loop_it_spans()
    {
        // 2.5 seconds span two full loops and half of a third, including the "mid" that falls
        // exactly on the last moment.
        Assert.Equal(["1:start", "1:mid", "1:end", "1:start", "1:mid", "1:end", "1:start", "1:mid"], PlayFrames(loop: true, frames: 1, step: 2.5f));
    }

    [Fact]
    public void Time_scale_zero_freezes_the_pose_and_the_events()
    {
        // Turns the lone rotate key into a sweep from 0 to 90 degrees. The "start" event also has
        // time 0, but its text has no closing brace there and isn't matched.
        var (skeleton, state) = Make(Marked.Replace("{'time':0}", "{'time':0},{'time':1,'angle':90}"));
        var heard = 0;
        state.Event += (_, _) => heard++;
        var entry = state.SetAnimation(0, "a", true);
        state.Update(0.25f);
        entry.TimeScale = 0f;

        // Five seconds at scale 0 add nothing: the pose stays at a quarter of 90 degrees, and the
        // one event heard is the "start" of the earlier update.
        Frame(skeleton, state, 5f);

        Assert.Equal(0.25f, entry.TrackTime);
        Assert.Equal(10f + 22.5f, skeleton.FindBone("arm")!.Rotation);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void A_scrubbed_entry_shows_the_chosen_time_without_firing_its_events()
    {
        var (skeleton, state) = Make(Marked.Replace("{'time':0}", "{'time':0},{'time':1,'angle':90}"));
        var heard = 0;
        state.Event += (_, _) => heard++;
        var entry = state.SetAnimation(0, "a", false);
        entry.MixDuration = 0f;
        entry.TimeScale = 0f;
        // Setting the start and the last-seen time to the same value leaves no span in which
        // events could fire, so even "mid", exactly at 0.5, stays silent.
        entry.AnimationStart = entry.AnimationLast = 0.5f;

        Frame(skeleton, state, 1f / 60f);

        Assert.Equal(10f + 45f, skeleton.FindBone("arm")!.Rotation);
        Assert.Equal(0, heard);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_handler_that_throws_is_logged_and_later_events_still_arrive()
    {
        var (_, state) = Make(Marked);
        var heard = new List<string>();
        state.Event += (_, e) =>
        {
            heard.Add(e.Name);
            // Throws on the first of three events that fall into one Update, so the two others
            // have to arrive after the failure.
            if (e.Name == "start")
                throw new InvalidOperationException("handler broke");
        };
        var logged = new List<string>();
        void Capture(LogLevel level, string message) => logged.Add(message);
        var logListener = new LogListener(Capture);
        try
        {
            state.SetAnimation(0, "a", false);
            state.Update(1f);
        }
        finally { logListener.Dispose(); }

        Assert.Equal(["start", "mid", "end"], heard);
        Assert.Contains(logged, m => m.Contains("handler broke"));
    }

    [Fact]
    public void A_handler_replacing_the_animation_stops_the_old_entrys_events()
    {
        var (_, state) = Make(Marked);
        var heard = new List<string>();
        state.Event += (entry, e) =>
        {
            heard.Add($"{entry.Animation.Name}:{e.Name}");
            // Replaces the entry while its events are being raised. The old entry's "end" is
            // dropped, and the new entry's "start" isn't heard within the same Update.
            if (e.Name == "mid")
                state.SetAnimation(0, "a", false);
        };
        state.SetAnimation(0, "a", false);

        state.Update(1f);

        Assert.Equal(["a:start", "a:mid"], heard);
    }

    [Fact]
    public void Replacing_an_animation_puts_what_only_it_keyed_back_to_the_setup_pose()
    {
        var (skeleton, state) = Make("{'turn':{'bones':{'arm':{'rotate':[{'time':0,'angle':45}]}}},'lift':{'bones':{'arm':{'translate':[{'time':0,'y':3}]}}}}");
        state.SetAnimation(0, "turn", true);
        Frame(skeleton, state, 0.1f);

        state.SetAnimation(0, "lift", true);
        Frame(skeleton, state, 0.1f);

        var arm = skeleton.FindBone("arm")!;
        // "lift" doesn't key rotation, so the 45 degrees of "turn" must be gone, leaving 10, while
        // y is the setup 2 plus 3.
        Assert.Equal((10f, 5f), (arm.Rotation, arm.Y));
    }

    [Fact]
    public void A_mix_fades_from_the_old_pose_to_the_new_one()
    {
        var (skeleton, state) = Make("{'left':{'bones':{'arm':{'rotate':[{'time':0,'angle':-40}]}}},'right':{'bones':{'arm':{'rotate':[{'time':0,'angle':40}]}}}}");
        state.SetAnimation(0, "left", true);
        Frame(skeleton, state, 0.1f);
        var arm = skeleton.FindBone("arm")!;

        // A mix of 0.4 second takes four frames of 0.1, so the fourth value must already be the
        // full 40 degrees.
        state.SetAnimation(0, "right", true).MixDuration = 0.4f;
        var seen = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            Frame(skeleton, state, 0.1f);
            seen.Add(arm.Rotation - 10f);
        }

        Assert.True(seen[0] > -40f && seen[0] < 0f, $"a quarter into the mix the arm is at {seen[0]}");
        // The values must never fall, which rules out a jump back during the mix.
        Assert.Equal(seen, seen.Order());
        Assert.Equal(40f, seen[3], 3);
        // Once the mix is over, the old entry is let go.
        Assert.Null(state.GetCurrent(0)!.MixingFrom);
    }

    [Fact]
    public void A_higher_track_wins_where_both_key_a_property()
    {
        var (skeleton, state) = Make("{'low':{'bones':{'arm':{'rotate':[{'time':0,'angle':5}],'translate':[{'time':0,'x':1}]}}},'high':{'bones':{'arm':{'rotate':[{'time':0,'angle':50}]}}}}");
        // The higher track is set first, so the track number has to decide and not the order of
        // calls. Rotation is 10 + 50 from track 1, and x is 1 + 1 from track 0, which alone keys
        // it.
        state.SetAnimation(1, "high", true);
        state.SetAnimation(0, "low", true);

        Frame(skeleton, state, 0.1f);

        var arm = skeleton.FindBone("arm")!;
        Assert.Equal((60f, 2f), (arm.Rotation, arm.X));
    }

    [Fact]
    public void An_unknown_animation_throws_the_not_found_error_and_leaves_the_track_alone()
    {
        var (_, state) = Make(Rotate("linear"));
        var playing = state.SetAnimation(0, "a", true);

        var error = Assert.Throws<AnimationNotFoundException>(() => state.SetAnimation(0, "jump", false));

        // Code that catches ArgumentException also catches this error.
        Assert.IsAssignableFrom<ArgumentException>(error);
        Assert.Contains("'jump'", error.Message);
        Assert.Contains("'test'", error.Message);
        Assert.Same(playing, state.GetCurrent(0));
    }

    [Fact]
    public void Clearing_a_track_ends_it_and_resets_what_it_keyed()
    {
        var (skeleton, state) = Make(Rotate("linear"));
        state.SetAnimation(0, "a", false);
        Frame(skeleton, state, 0.5f);

        // Apply follows without an Update, so the arm returns to its setup rotation with no time
        // passing.
        state.ClearTrack(0);
        state.Apply(skeleton);

        Assert.Null(state.GetCurrent(0));
        Assert.Equal(10f, skeleton.FindBone("arm")!.Rotation);
    }
}
