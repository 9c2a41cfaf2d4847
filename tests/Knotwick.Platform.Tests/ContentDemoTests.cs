/*
 * Loads the "Demo" scene into a fresh runtime, checks its camera and sprites, then steps the
 * runtime to see the sun's rays turn.
 */
using Engine;
using Engine.Content;
using Engine.Content.Demo;

namespace Knotwick.Tests;

/// <summary>The demo scene shipped in content/ loads and runs.</summary>
public sealed class ContentDemoTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void The_demo_scene_has_a_main_camera_sprites_and_a_turning_sun()
    {
        var scene = SceneManager.LoadScene("Demo");

        Assert.NotNull(scene);
        Assert.Equal(9.6f, Camera.Main!.OrthographicSize);
        var renderers = runtime.FindObjectsOfType<SpriteRenderer>();
        Assert.All(renderers, r => Assert.NotNull(r.Sprite));
        var sky = renderers.Single(r => r.SceneObject.Name == "Sky").Sprite!;
        // The height of 19.2 is twice the orthographic size of 9.6.
        Assert.Equal((10.8f, 19.2f), (sky.Width, sky.Height));

        var rays = runtime.FindObjectOfType<Spinner>()!;
        runtime.Step(60);
        // A turn of -18 over 60 steps is -0.3 a step.
        Assert.Equal(-18f, rays.Transform.LocalRotation, 0.01f);
    }
}
