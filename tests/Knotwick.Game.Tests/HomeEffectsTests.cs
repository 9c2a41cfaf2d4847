/*
 * Checks three small components by stepping frames: the sprite swap on a toggle, the graphic that
 * pops up in size, and the effect that removes itself after a duration. MakeToggle and MakeEffect
 * build an object with its content fields set while the lifecycle is held, so the component starts
 * with them in place. A recording pool registered as the service shows which effects were handed
 * back. Tests that stop Time.TimeScale put it back to 1 in a finally block, since it is shared
 * static state.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tern.Pools;
using Tern.Services;

namespace Knotwick.Tests.Game;

public sealed class HomeEffectsTests : HomeFixture
{
    /// <summary>
    /// Stands in for the pool service and supports only what these effects need: Despawn records
    /// and switches off, Reset does nothing, and the spawning calls throw so that an unexpected use
    /// fails the test.
    /// </summary>
    private sealed class RecordingPool : IPoolService
    {
        public List<SceneObject> Returned { get; } = [];
        // As the real pool does, a returned object is switched off until it is spawned again.
        public void Despawn(SceneObject sceneObject)
        {
            Returned.Add(sceneObject);
            sceneObject.SetActive(false);
        }
        public void Preload(Template template, int amount) => throw new NotSupportedException();
        public SceneObject Spawn(Template template) => throw new NotSupportedException();
        public SceneObject Spawn(Template template, Vector3 position, float rotation) => throw new NotSupportedException();
        public T? Spawn<T>(Template template) where T : class => throw new NotSupportedException();
        public T? Spawn<T>(Template template, Vector3 position, float rotation) where T : class => throw new NotSupportedException();
        public void Reset() { }
    }

    private readonly RecordingPool pool = new();
    private readonly Sprite on = new("art/on", 1, 1);
    private readonly Sprite off = new("art/off", 1, 1);

    public HomeEffectsTests() => ServiceLocator.Register<IPoolService>(pool);

    /// <summary>
    /// The widget's state is set without notifying, so the swap has to read it when it starts
    /// instead of hearing of a change. Without an image, targetImage is left null.
    /// </summary>
    private ToggleSpriteSwap MakeToggle(bool widgetOn, bool withImage = true)
    {
        var o = new SceneObject("Toggle");
        using (runtime.HoldLifecycle())
        {
            var image = o.AddComponent<Image>();
            o.AddComponent<Toggle>().SetIsOnWithoutNotify(widgetOn);
            return Add<ToggleSpriteSwap>(o, ("targetImage", withImage ? image : null), ("onSprite", on), ("offSprite", off));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sprite_swap_shows_the_widget_state_when_it_starts_and_on_every_change(bool widgetOn)
    {
        var swap = MakeToggle(widgetOn);
        var image = swap.GetComponent<Image>()!;
        // The swap takes over the widget's state in its first frame, so the sprite is checked only
        // after a step.
        runtime.Step();
        Assert.Same(widgetOn ? on : off, image.Sprite);
        Assert.Equal(widgetOn, swap.IsOn);

        swap.Toggle.IsOn = !widgetOn;

        Assert.Same(widgetOn ? off : on, image.Sprite);
        Assert.Equal(!widgetOn, swap.IsOn);
    }

    [Fact]
    public void Setting_a_sprite_swap_sets_its_widget_which_notifies_only_on_a_change()
    {
        var swap = MakeToggle(widgetOn: false);
        runtime.Step();
        var changes = new List<bool>();
        swap.Toggle.ValueChanged += changes.Add;

        // The widget is already on at the second call, which must add nothing: three assignments
        // give two notifications, true and false.
        swap.IsOn = true;
        swap.IsOn = true;
        swap.IsOn = false;

        Assert.Equal([true, false], changes);
        Assert.Same(off, swap.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void A_sprite_swap_without_an_image_keeps_the_widget_working()
    {
        var swap = MakeToggle(widgetOn: false, withImage: false);
        runtime.Step();

        swap.IsOn = true;

        Assert.True(swap.Toggle.IsOn);
    }

    [Fact]
    public void A_popping_graphic_grows_from_half_size_in_unscaled_time()
    {
        // With the time scale at 0 only unscaled time moves on, so growth seen below cannot come
        // from scaled time.
        Time.TimeScale = 0f;
        try
        {
            var o = new SceneObject("Popup");
            o.AddComponent<ScaleGraphic>();
            runtime.Step();
            // The range is wide because the first frame may already have moved the scale on from
            // 0.5.
            Assert.InRange(o.Transform.LocalScale.X, 0.5f, 0.8f);

            runtime.Step(18);

            Assert.Equal(Vector3.One, o.Transform.LocalScale);
        }
        finally { Time.TimeScale = 1f; }
    }

    [Fact]
    public void A_popping_graphic_destroyed_midway_stops_its_tween()
    {
        var o = new SceneObject("Popup");
        o.AddComponent<ScaleGraphic>();
        // Three frames leave the growth unfinished, as the test above allows 19 for it, so a tween
        // is still running when the object is destroyed.
        runtime.Step(3);

        SceneObject.Destroy(o);
        runtime.Step();

        Assert.False(Engine.Tweening.Tweens.IsTweening(o.Transform));
    }

    private ParticleAutoDestruct MakeEffect(float duration, bool unscaled)
    {
        var o = new SceneObject("Effect");
        using (runtime.HoldLifecycle())
            return Add<ParticleAutoDestruct>(o, ("_duration", duration), ("_unscaledTime", unscaled));
    }

    [Fact]
    public void A_finished_effect_goes_back_to_the_pool_once_its_duration_has_passed()
    {
        var effect = MakeEffect(0.5f, unscaled: false);

        // 29 frames stay just short of 0.5 s and two more pass it, which pins the moment without
        // resting on the exact frame.
        runtime.Step(29);
        Assert.Empty(pool.Returned);
        runtime.Step(2);

        Assert.Equal([effect.SceneObject], pool.Returned);
        // Switching the object on again acts as a new spawn: after another 29 frames the count is
        // still one, so the time started again from zero.
        effect.SceneObject.SetActive(true);
        runtime.Step(29);
        Assert.Single(pool.Returned);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void An_effect_counts_unscaled_time_only_when_asked(bool unscaled, int returned)
    {
        MakeEffect(0.5f, unscaled);
        Time.TimeScale = 0f;
        // 40 frames are more than the 0.5 s duration in unscaled time, while scaled time stands
        // still.
        try { runtime.Step(40); }
        finally { Time.TimeScale = 1f; }

        Assert.Equal(returned, pool.Returned.Count);
    }

    [Fact]
    public void Disabling_an_effect_restarts_its_count()
    {
        var effect = MakeEffect(0.5f, unscaled: false);
        runtime.Step(20);

        effect.SceneObject.SetActive(false);
        effect.SceneObject.SetActive(true);
        // 20 frames before and 20 after add up to more than 0.5 s, so the pool stays empty only if
        // the first 20 were forgotten.
        runtime.Step(20);

        Assert.Empty(pool.Returned);
    }

    [Fact]
    public void Without_a_pool_service_a_finished_effect_is_destroyed()
    {
        // Registering null takes away the pool that the constructor registered.
        ServiceLocator.Register<IPoolService>(null);
        var effect = MakeEffect(0.1f, unscaled: false);

        runtime.Step(8);

        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void The_duration_computation_takes_the_longest_particle_system_below()
    {
        var effect = MakeEffect(0f, unscaled: false);
        // The longest system is neither first nor last, so taking either end of the list would
        // fail.
        foreach (var seconds in new[] { 1.5f, 4f, 2f })
            new SceneObject("Burst", effect.SceneObject).AddComponent<ParticleSystem>().Duration = seconds;

        effect.ComputeDuration();

        Assert.Equal(4f, effect.Duration);
    }
}
