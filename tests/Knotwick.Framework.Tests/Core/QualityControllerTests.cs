using Engine;
using Tern.Devices;

namespace Knotwick.Tests;

/// <summary>The quality in force: chosen for the machine, kept as the player chose, stepped down and up with frames.</summary>
public sealed class QualityControllerTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly Runtime runtime = new(new FixedStepClock());
    private readonly List<string> changes = [];

    public QualityControllerTests() => Settings.UseOnly(new Dictionary<string, string>());

    public void Dispose() => runtime.Dispose();

    private QualityController Make(DeviceProfile profile)
    {
        var controller = new QualityController(profile, QualityPreset.FromSettings());
        controller.Changed += preset => changes.Add(preset.Name);
        return controller;
    }

    private static DeviceProfile Machine(int memoryMb = 16_384, int cores = 8, int refreshRate = 60) =>
        DeviceProfile.Of(memoryMb, cores, 1920, 1080, refreshRate, "Linux");

    /// <summary>Frames of the given work for the given time.</summary>
    private static void Run(QualityController controller, float seconds, float workSeconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
            controller.ReportFrame(workSeconds, Frame);
    }

    [Theory]
    [InlineData(16_384, 8, 60, "high", 60)]
    [InlineData(2048, 8, 60, "medium", 60)]
    [InlineData(1024, 8, 60, "low", 30)]
    [InlineData(16_384, 2, 60, "low", 30)]
    [InlineData(16_384, 8, 50, "high", 50)]
    [InlineData(16_384, 8, 0, "high", 60)]
    public void The_machine_picks_the_preset_and_the_monitor_caps_its_frame_rate(int memoryMb, int cores, int refreshRate, string preset, int frameRate)
    {
        var controller = Make(Machine(memoryMb, cores, refreshRate));
        controller.Start();

        Assert.Equal(preset, controller.Current.Name);
        Assert.Equal(frameRate, Time.TargetFrameRate);
        Assert.Equal(controller.Current.ParticleDensity, ParticleSystem.Density);
        Assert.Equal([preset], changes);
    }

    [Fact]
    public void The_players_choice_is_kept_across_runs_and_auto_gives_the_machine_back_its_own()
    {
        Make(Machine()).SetOverride("low");
        Assert.Equal("low", Prefs.GetString(QualityController.OverrideKey));

        var nextRun = Make(Machine());
        nextRun.Start();
        Assert.Equal("low", nextRun.Current.Name);

        nextRun.SetOverride(null);
        Assert.Equal("high", nextRun.Current.Name);
        Assert.False(Prefs.HasKey(QualityController.OverrideKey));
    }

    [Fact]
    public void An_unknown_choice_changes_nothing()
    {
        var controller = Make(Machine());
        controller.Start();

        controller.SetOverride("ultra");

        Assert.Equal("high", controller.Current.Name);
        Assert.False(Prefs.HasKey(QualityController.OverrideKey));
    }

    [Fact]
    public void Frames_that_stay_late_step_down_once_per_hold_and_comfortable_ones_step_back_up_to_the_machines_own()
    {
        var controller = Make(Machine());
        controller.Start();
        const float Late = 0.025f, Comfortable = 0.004f;

        // The first seconds after a start or a change are held: loading is slow by nature.
        Run(controller, QualityController.HoldSeconds - 1f, Late);
        Assert.Equal("high", controller.Current.Name);
        Run(controller, 1f + QualityController.StepDownSeconds + 0.1f, Late);
        Assert.Equal("medium", controller.Current.Name);
        // Still late: the next step waits for the hold to pass again.
        Run(controller, QualityController.StepDownSeconds + 0.1f, Late);
        Assert.Equal("medium", controller.Current.Name);
        Run(controller, QualityController.HoldSeconds, Late);
        Assert.Equal("low", controller.Current.Name);
        Run(controller, QualityController.HoldSeconds + QualityController.StepDownSeconds + 1f, Late);
        Assert.Equal("low", controller.Current.Name);

        Run(controller, QualityController.HoldSeconds + QualityController.StepUpSeconds + 0.1f, Comfortable);
        Assert.Equal("medium", controller.Current.Name);
        Run(controller, 2 * (QualityController.HoldSeconds + QualityController.StepUpSeconds), Comfortable);
        Assert.Equal("high", controller.Current.Name);
        Assert.Equal(["high", "medium", "low", "medium", "high"], changes);
    }

    [Fact]
    public void A_single_late_frame_among_good_ones_never_steps_down()
    {
        var controller = Make(Machine());
        controller.Start();

        for (var i = 0; i < 60 * 60; i++)
            controller.ReportFrame(i % 30 == 0 ? 0.1f : 0.01f, Frame);

        Assert.Equal("high", controller.Current.Name);
    }

    [Fact]
    public void The_players_choice_is_never_stepped_down()
    {
        var controller = Make(Machine());
        controller.SetOverride("high");

        Run(controller, 60f, 0.05f);

        Assert.Equal("high", controller.Current.Name);
    }

    [Theory]
    [InlineData("45", 45)]
    [InlineData("5", 60)]
    [InlineData("soon", 60)]
    [InlineData("1e20", 60)]
    public void Settings_set_a_presets_values_within_their_range_else_the_built_in_ones_stand(string frameRate, int expected)
    {
        Settings.UseOnly(new Dictionary<string, string> { ["quality.presets.high.frameRate"] = frameRate });

        Assert.Equal(expected, QualityPreset.FromSettings()[^1].FrameRate);
    }
}
