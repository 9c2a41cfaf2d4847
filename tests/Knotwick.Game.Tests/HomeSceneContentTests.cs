/*
 * Loads the shipped play screen and checks its content rather than its behaviour: references,
 * animation names, audio clips, world objects and the layout of the top row. Most checks read the
 * component's content fields by name through the fixture's reflection helpers, so renaming a field
 * breaks them at run time and not when compiling. Positions are compared with the camera's or the
 * canvas's own size, which lets the layout test repeat at several screen shapes.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Skeletal;
using Engine.UI;

namespace Knotwick.Tests.Game;

/// <summary>The shipped "MainHome" scene: its wiring and its layout.</summary>
public sealed class HomeSceneContentTests : HomeFixture
{
    [Fact]
    public void The_scene_loads_and_starts_without_a_complaint_but_the_level_flow_asking_for_its_context()
    {
        LoadMainHome();
        // Thirty further frames give complaints that come after the first frame a chance to reach
        // the log.
        runtime.Step(30);

        Assert.Empty(log.Messages(LogLevel.Warning));
        // The whole list is compared, so a second copy of the expected error fails as well as a
        // different one.
        Assert.Equal([MainHomeController.NoContextMessage], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Every_reference_of_the_view_is_set_to_something_of_this_scene()
    {
        var view = LoadMainHome();

        foreach (var (name, value) in ContentFields(view))
        {
            Assert.True(value is not null, $"MainHomeScene.{name} is not set.");
            // A single value is wrapped in an array of one, so plain fields and array entries go
            // through the same checks.
            foreach (var item in value is Array array ? array.Cast<object?>() : [value])
            {
                Assert.True(item is not null, $"MainHomeScene.{name} holds an empty entry.");
                // Components and scene objects must belong to the view's own scene; other values,
                // such as texts or numbers, have no owner and skip that check.
                var owner = item switch { Component c => c.SceneObject, SceneObject o => o, _ => null };
                if (owner is not null)
                    Assert.True(owner.IsAlive && owner.Scene == view.SceneObject.Scene, $"MainHomeScene.{name} is not an object of the scene.");
            }
            if (value is string text)
                Assert.True(text.Length > 0, $"MainHomeScene.{name} is empty.");
            // The loop above runs zero times for an empty array, so its length needs a check of
            // its own.
            if (value is Array items)
                Assert.True(items.Length > 0, $"MainHomeScene.{name} is empty.");
        }
    }

    [Fact]
    public void The_hint_icon_has_both_animations_the_view_names()
    {
        var view = LoadMainHome();
        var icon = FieldValue<SkeletonGraphic>(view, "skeletonAnimationHint");

        // The view holds animation names as text, so a misspelt one would show only when it is
        // looked up in the skeleton.
        foreach (var field in new[] { "animationDefault", "animationShake" })
            Assert.NotNull(icon.SkeletonData.FindAnimation(FieldValue<string>(view, field)));
    }

    [Fact]
    public void The_music_manager_has_its_sources_a_mixer_and_clips_of_known_length()
    {
        LoadMainHome();
        var manager = MusicManager.Instance!;

        // The manager sits in the persistent scene, not in the play screen's own.
        Assert.Same(runtime.PersistentScene, manager.SceneObject.Scene);
        var mixer = FieldValue<AudioMixer>(manager, "mixer");
        // GetFloat reports whether the mixer has a parameter of that name; the value itself does
        // not matter here.
        Assert.True(mixer.GetFloat("MusicVolume", out _) && mixer.GetFloat("SoundVolume", out _));
        Assert.True(FieldValue<AudioSource>(manager, "musicSource").Loop);
        Assert.NotNull(FieldValue<AudioSource>(manager, "soundSource"));
        foreach (var field in new[] { "BGMusic", "winSound", "clickSound" })
        {
            var clips = FieldValue<AudioClip[]>(manager, field);
            Assert.NotEmpty(clips);
            Assert.All(clips, c => Assert.True(c.Duration > 0f, $"{c.Key} has no length."));
        }
        Assert.True(manager.IsMusicPlaying);
    }

    [Fact]
    public void The_world_has_a_main_camera_an_empty_level_root_at_the_origin_and_confetti_at_the_bottom_corners()
    {
        var view = LoadMainHome();
        var camera = Camera.Main!;
        Assert.Equal(9.6f, camera.OrthographicSize, 4);

        var levelRoot = Find("LevelRoot");
        Assert.Null(levelRoot.Parent);
        Assert.Equal(Vector3.Zero, levelRoot.Transform.Position);
        Assert.Empty(levelRoot.Children);

        var confetti = FieldValue<ParticleSystem[]>(view, "psConfetti");
        Assert.Equal(2, confetti.Length);
        // Confetti under a canvas would be laid out with the interface and not in world units,
        // which the positions below rely on.
        Assert.All(confetti, c => Assert.Null(c.SceneObject.GetComponentInParent<Canvas>()));
        var bottom = camera.Transform.Position.Y - camera.OrthographicSize;
        // Dividing by half the camera's width turns the left and right edges into -1 and 1, and
        // rounding allows for small offsets. This counts from x = 0, so it expects the camera to
        // be centred there.
        Assert.Equal([-1f, 1f], confetti.Select(c => MathF.Round(c.Transform.Position.X / camera.HalfWidth)).Order());
        Assert.All(confetti, c => Assert.InRange(c.Transform.Position.Y, bottom - 0.5f, bottom));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    [InlineData(1536, 2048)]
    public void The_label_title_and_top_buttons_fit_the_top_260_units_side_by_side(int width, int height)
    {
        // The size is set before loading so that the canvas is laid out for it from the first
        // frame.
        SetScreen(width, height);
        var view = LoadMainHome();
        var canvas = view.GetComponent<Canvas>()!;

        (Vector2 min, Vector2 max) Box(SceneObject o)
        {
            var rect = Get<UIRect>(o);
            var (min, max) = rect.LocalRect;
            var toCanvas = rect.LocalToCanvas;
            // Both corners are carried into canvas space, so boxes of objects under different
            // parents can be compared.
            return (Vector2.Transform(min, toCanvas), Vector2.Transform(max, toCanvas));
        }

        var top = new[] { "HomeCanvas/LevelLabel", "HomeCanvas/Title", "HomeCanvas/Settings/Button", "HomeCanvas/Hint" }
            .Select(path => (path, box: Box(Find(path)))).ToList();
        foreach (var (path, (min, max)) in top)
        {
            Assert.True(min.X >= 0 && max.X <= canvas.Size.X, $"{path} leaves the screen sideways.");
            // Y grows upwards, so the top band lies between the canvas height less 260 and the
            // height; the extra half unit absorbs rounding.
            Assert.True(max.Y <= canvas.Size.Y && min.Y >= canvas.Size.Y - 260.5f, $"{path} is not in the top 260 units.");
        }
        for (var i = 0; i < top.Count; i++)
            for (var j = i + 1; j < top.Count; j++)
            {
                var (a, b) = (top[i].box, top[j].box);
                // Two boxes overlap only if they do so on both axes; the strict comparisons let
                // boxes touch at an edge.
                var overlap = a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;
                Assert.False(overlap, $"{top[i].path} overlaps {top[j].path}.");
            }
    }
}
