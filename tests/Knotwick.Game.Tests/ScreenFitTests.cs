/*
 * Checks how the camera and canvas components adapt to a screen's width and height, from the
 * reduced ratio up to the sizes, offsets and anchors that follow from it. A test sets the screen
 * size first, then assembles its scene object under a lifecycle hold, and reads the results after
 * the hold ends. MakeCamera does this for the portrait CameraFit cases, and the two ByRatio
 * helpers add the components that feed the fit. The remaining tests build their own object in the
 * same order, using the runtime and log inherited from HomeFixture.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Knotwick.Tests.Game;

public sealed class ScreenFitTests : HomeFixture
{
    /// <summary>
    /// Both sides are divided by their greatest common divisor: 1080x2340 shares 180 and gives
    /// 6:13. A zero side gives (0, 0), not the (1, 0) that plain division would make of 540x0.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 9, 16)]
    [InlineData(1080, 2400, 9, 20)]
    [InlineData(1536, 2048, 3, 4)]
    [InlineData(1080, 2160, 1, 2)]
    [InlineData(1080, 2340, 6, 13)]
    [InlineData(2400, 1080, 20, 9)]
    [InlineData(2048, 1536, 4, 3)]
    [InlineData(540, 960, 9, 16)]
    [InlineData(0, 960, 0, 0)]
    [InlineData(540, 0, 0, 0)]
    public void Screen_sizes_reduce_to_small_ratios(int width, int height, int x, int y) =>
        Assert.Equal((x, y), AspectRatio.GetAspectRatio(width, height));

    /// <summary>A camera with the fitting components, made at the given screen size.</summary>
    private static (Camera camera, CameraFit fit) MakeCamera(int width, int height, params Func<SceneObject, Component>[] extras)
    {
        SetScreen(width, height);
        var o = new SceneObject("Camera");
        o.Transform.Position = new Vector3(1f, 2f, -10f);
        // The hold keeps the components from starting until the fields and extras are in place.
        // Returning from inside the block still releases it before the caller gets the pair.
        using (Runtime.Current.HoldLifecycle())
        {
            var camera = o.AddComponent<Camera>();
            var fit = Add<CameraFit>(o, ("constraint", CameraFit.Constraint.Portrait));
            foreach (var extra in extras)
                extra(o);
            return (camera, fit);
        }
    }

    /// <summary>
    /// Each field holds a different number, so an expected size tells which field was picked.
    /// </summary>
    private static Component SizesByRatio(SceneObject o) => Add<CameraUnitAspectRatio>(o,
        ("sizeDefault", 10f), ("size21_9", 11f), ("size20_9", 12f), ("size18_9", 13f), ("size16_9", 14f), ("size4_3", 15f));

    private static Component OffsetsByRatio(SceneObject o) => Add<CameraRatioOffset>(o,
        ("offset21_9", 1f), ("offset18_9", 2f), ("offset16_9", 3f), ("offset4_3", 4f));

    /// <summary>
    /// Ratios are matched in reduced form: 1080x2160 becomes 1:2 and 1080x2340 becomes 6:13, so
    /// both expect sizeDefault, 10.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 14f)]
    [InlineData(1080, 2400, 12f)]
    [InlineData(1080, 2160, 10f)]
    [InlineData(1080, 2340, 10f)]
    [InlineData(2400, 1080, 13f)]
    [InlineData(1536, 2048, 15f)]
    [InlineData(2048, 1536, 15f)]
    public void The_camera_size_follows_the_screen_ratio(int width, int height, float size)
    {
        var (camera, fit) = MakeCamera(width, height, SizesByRatio);

        Assert.Equal(size, fit.UnitsSize);
        // In portrait the units size is the full view height and the orthographic size is half of
        // it, so 14 units give 7.
        Assert.Equal(size / 2f, camera.OrthographicSize, 4);
    }

    /// <summary>
    /// The direction of the screen matters here: 1920x1080 expects offset16_9, while 1080x1920
    /// expects no offset. The 3:4 portrait screen does get offset4_3.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 3f)]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1536, 2048, 4f)]
    [InlineData(2400, 1080, 2f)]
    [InlineData(1080, 2400, 0f)]
    public void The_camera_offset_follows_the_screen_ratio(int width, int height, float offset)
    {
        var (camera, fit) = MakeCamera(width, height, SizesByRatio, OffsetsByRatio);

        Assert.Equal(offset, fit.OffsetUnit);
        // The offset is added to the height before halving: on 1536x2048 that is (15 + 4) / 2 =
        // 9.5.
        Assert.Equal((fit.UnitsSize + offset) / 2f, camera.OrthographicSize, 4);
    }

    [Fact]
    public void Fitting_in_portrait_fixes_the_height_and_places_the_anchors_around_the_camera()
    {
        var (camera, fit) = MakeCamera(1000, 2000);
        fit.UnitsSize = 18f;
        fit.OffsetUnit = 2f;

        // The two values above were written after the hold ended, so the fit has to be computed
        // again.
        fit.ComputeResolution();

        Assert.Equal(10f, camera.OrthographicSize);
        // The height is 18 + 2 = 20 units, and the 1:2 screen makes the width 10. Around the
        // camera at (1, 2) this puts the edges at x -4 and 6, y -8 and 12, with the anchors at
        // depth 0 instead of the camera's -10.
        Assert.Equal((10f, 20f), (fit.Width, fit.Height));
        Assert.Equal(new Vector3(-4f, -8f, 0f), fit.BottomLeft);
        Assert.Equal(new Vector3(1f, -8f, 0f), fit.BottomCenter);
        Assert.Equal(new Vector3(6f, 2f, 0f), fit.MiddleRight);
        Assert.Equal(new Vector3(1f, 2f, 0f), fit.MiddleCenter);
        Assert.Equal(new Vector3(-4f, 12f, 0f), fit.TopLeft);
        Assert.Equal(new Vector3(6f, 12f, 0f), fit.TopRight);
    }

    [Fact]
    public void Fitting_in_landscape_fixes_the_width()
    {
        SetScreen(1000, 2000);
        var o = new SceneObject("Camera");
        CameraFit fit;
        using (runtime.HoldLifecycle())
        {
            o.AddComponent<Camera>();
            fit = Add<CameraFit>(o, ("constraint", CameraFit.Constraint.Landscape));
            // Set inside the hold, so the first fit already uses it and no explicit
            // ComputeResolution is needed. It is the width here: 10.8 units on a 1:2 screen give a
            // height of 21.6.
            fit.UnitsSize = 10.8f;
        }

        Assert.Equal(10.8f, fit.Width, 4);
        Assert.Equal(21.6f, fit.Height, 4);
    }

    /// <summary>
    /// The half width to keep is 9.6 * 9 / 16 = 5.4 units. At 1080x2400 that takes a size of 5.4 /
    /// 0.45 = 12, while the wider 1536x2048 keeps 9.6.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 9.6f)]
    [InlineData(1080, 2400, 12f)]
    [InlineData(1080, 2160, 10.8f)]
    [InlineData(1536, 2048, 9.6f)]
    public void A_screen_narrower_than_nine_by_sixteen_keeps_the_width_in_view(int width, int height, float orthographicSize)
    {
        SetScreen(width, height);
        var o = new SceneObject("Camera");
        Camera camera;
        using (runtime.HoldLifecycle())
        {
            camera = o.AddComponent<Camera>();
            camera.OrthographicSize = 9.6f;
            o.AddComponent<CameraAspect>();
        }

        Assert.Equal(orthographicSize, camera.OrthographicSize, 4);
        // The minimum turns this into a lower bound: a wider view passes, a narrower one fails.
        Assert.Equal(5.4f, MathF.Min(camera.HalfWidth, 5.4f), 4);
    }

    /// <summary>
    /// The last case shows that the ratio decides and not the pixel count: 1200x1600 is 3:4 and
    /// gets 1536x2048.
    /// </summary>
    [Theory]
    [InlineData(1536, 2048, 1536, 2048)]
    [InlineData(2048, 1536, 2048, 1536)]
    [InlineData(1080, 2400, 1080, 1920)]
    [InlineData(1200, 1600, 1536, 2048)]
    public void The_canvas_reference_resolution_follows_the_screen_ratio(int width, int height, float referenceWidth, float referenceHeight)
    {
        SetScreen(width, height);
        var o = new SceneObject("Canvas");
        CanvasScaler scaler;
        using (runtime.HoldLifecycle())
        {
            scaler = o.AddComponent<CanvasScaler>();
            // No case expects this value, so a pass means the component replaced it.
            scaler.ReferenceResolution = new Vector2(1, 1);
            o.AddComponent<CanvasAutoRatio>();
        }

        Assert.Equal(new Vector2(referenceWidth, referenceHeight), scaler.ReferenceResolution);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_ratio_component_without_a_camera_fit_reports_it()
    {
        using (runtime.HoldLifecycle())
            new SceneObject("Lonely").AddComponent<CameraUnitAspectRatio>();

        Assert.Contains(log.Messages(LogLevel.Exception), m => m.Contains("has no CameraFit set"));
    }
}
