/*
 * Checks how the host's command line becomes options: the defaults, each option's value, the frame
 * limit derived from them, and the combinations that are refused. Parsing starts no game, so the
 * tests need neither a window nor a data folder.
 */
using Knotwick.Desktop.Hosting;

namespace Knotwick.Tests.Desktop;

public class HostOptionsTests
{
    [Fact]
    public void No_arguments_open_the_start_scene_in_a_window_without_a_frame_limit()
    {
        var options = HostOptions.Parse([]);

        Assert.False(options.Headless);
        Assert.Null(options.FrameLimit);
        Assert.Equal(HostOptions.DefaultScene, options.Scene);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var options = HostOptions.Parse(["--frames", "12", "--data-dir", "/tmp/k", "--scene", "MainHome", "--screenshot", "out.png"]);

        // Compares the whole object, so an option that was set without being asked for fails the
        // test as well.
        Assert.Equal(new HostOptions { Frames = 12, DataDirectory = "/tmp/k", Scene = "MainHome", ScreenshotFile = "out.png" }, options);
        // The explicit frame count wins over the single frame that a screenshot alone would imply.
        Assert.Equal(12, options.FrameLimit);
    }

    [Fact]
    public void A_level_can_be_asked_to_play_itself() =>
        Assert.True(HostOptions.Parse(["--level", "L_Vali1", "--solve", "--headless"]).Solve);

    [Fact]
    public void A_level_can_be_watched_for_edits()
    {
        var options = HostOptions.Parse(["--level", "L_Vali1", "--watch"]);

        Assert.True(options.Watch);
        // The same line without the switch shows that watching is off unless asked for.
        Assert.False(HostOptions.Parse(["--level", "L_Vali1"]).Watch);
    }

    [Theory]
    [InlineData(new[] { "--level", "L_NapChai2", "--frames", "60", "--screenshot", "l1.png" }, "L_NapChai2", null)]
    [InlineData(new[] { "--level", "L_Vali1", "--headless" }, "L_Vali1", null)]
    [InlineData(new[] { "--gallery", "levels.png", "--data-dir", "/tmp/k" }, null, "levels.png")]
    public void A_level_or_the_gallery_is_read(string[] args, string? level, string? gallery)
    {
        var options = HostOptions.Parse(args);

        Assert.Equal((level, gallery), (options.Level, options.GalleryFile));
        // Naming a level does not make it play itself; that takes --solve.
        Assert.False(options.Solve);
    }

    /// <summary>
    /// A screenshot alone needs one frame, while a headless run without a count has no limit.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screenshot", "a.png" }, 1)]
    [InlineData(new[] { "--headless" }, null)]
    [InlineData(new[] { "--headless", "--frames", "120" }, 120)]
    public void The_frame_limit_follows_frames_or_a_screenshot(string[] args, int? limit) =>
        Assert.Equal(limit, HostOptions.Parse(args).FrameLimit);

    /// <summary>
    /// An option name is not swallowed as a value, so "--frames --headless" lacks one, whereas "-3"
    /// is read as a value and refused as a number. 99999999999 does not fit an int. Level names
    /// need the L_ prefix and may not hold path parts, as "L_../secrets" shows. Solving and
    /// watching need a level, and the gallery excludes both headless mode and a level.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fast" }, "Unknown option '--fast'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "0" }, "positive whole number")]
    [InlineData(new[] { "--frames", "-3" }, "positive whole number")]
    [InlineData(new[] { "--frames", "ten" }, "positive whole number")]
    [InlineData(new[] { "--frames", "99999999999" }, "positive whole number")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a value")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "cannot be combined with --headless")]
    [InlineData(new[] { "--level", "NapChai2" }, "such as L_NapChai2, not 'NapChai2'")]
    [InlineData(new[] { "--level", "L_../secrets" }, "such as L_NapChai2")]
    [InlineData(new[] { "--solve" }, "--solve plays a level: it needs --level")]
    [InlineData(new[] { "--watch" }, "--watch reloads a level: it needs --level")]
    [InlineData(new[] { "--gallery", "a.png", "--headless" }, "--gallery draws in the window")]
    [InlineData(new[] { "--gallery", "a.png", "--level", "L_Vali1" }, "--gallery draws in the window")]
    public void A_wrong_command_line_is_refused_with_a_reason(string[] args, string reason)
    {
        // Throws accepts this exact exception type only; the message is matched by a fragment, so
        // the wording around it can change.
        var error = Assert.Throws<FormatException>(() => HostOptions.Parse(args));
        Assert.Contains(reason, error.Message);
    }
}
