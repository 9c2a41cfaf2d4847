using System.Numerics;
using Engine;

namespace Knotwick.Desktop.Scenes;

/// <summary>
/// A small scene that shows the drawing pipeline: a camera, SVG sprites on several sorting orders, a mirrored
/// sprite, a spinning star, world text and a screen-space badge. Its colours are fixed so the window smoke
/// test can find them.
/// </summary>
public static class DemoScene
{
    public const string Name = "HostDemo";

    public static readonly Color Background = new(30 / 255f, 43 / 255f, 71 / 255f);
    public static readonly Color BadgeColor = new(244 / 255f, 235 / 255f, 208 / 255f);

    /// <summary>World positions of a few things and the colour the art has there.</summary>
    public static readonly (string what, Vector2 world, Color color)[] Landmarks =
    [
        ("card", new Vector2(-1.5f, 2.2f), new Color(233 / 255f, 75 / 255f, 60 / 255f)),
        ("sun", new Vector2(3f, 6.5f), new Color(1f, 201 / 255f, 60 / 255f)),
        ("hill", new Vector2(0f, -9f), new Color(76 / 255f, 175 / 255f, 80 / 255f)),
        ("sky", new Vector2(-4f, -1.8f), Background),
        // Drawn through a negative scale, which turns its triangles around.
        ("sun mirrored by its scale", new Vector2(3.5f, -1.8f), new Color(1f, 201 / 255f, 60 / 255f)),
        // The screen badge, at the left end of its plate as the demo camera shows the world.
        ("badge", new Vector2(-2.2f, 8.5f), BadgeColor),
    ];

    public static void Build()
    {
        var runtime = Runtime.Current;
        runtime.ReplaceActiveScene(Name);
        using (runtime.HoldLifecycle())
        {
            var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
            var camera = cameraObject.AddComponent<Camera>();
            camera.BackgroundColor = Background;

            AddSprite("Hill", "art/demo/hill-flat", new Vector2(10.8f, 4f), new Vector2(0f, -7.6f), order: 1);
            AddSprite("Sun", "art/demo/sun-flat", new Vector2(2.6f, 2.6f), new Vector2(3f, 6.5f));
            AddSprite("Sun mirrored", "art/demo/sun-flat", new Vector2(1.4f, 1.4f), new Vector2(3.5f, -1.8f)).Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            AddSprite("Card", "art/demo/card", new Vector2(5f, 5f), new Vector2(0f, 1f), order: 2);
            AddSprite("Leaf", "art/demo/leaf", new Vector2(1.6f, 1.6f), new Vector2(-3.2f, -5.1f), order: 3);
            AddSprite("Leaf mirrored", "art/demo/leaf", new Vector2(1.6f, 1.6f), new Vector2(3.2f, -5.1f), order: 3).FlipX = true;
            var star = AddSprite("Star", "art/demo/star", new Vector2(2f, 2f), new Vector2(-3f, 6.2f), order: 4);
            star.SceneObject.AddComponent<Spinner>().DegreesPerSecond = -60f;

            AddLabel("Title", "Knotwick", new Vector2(0f, -3f), 1.2f, bold: true);
            var badge = new SceneObject("Badge").AddComponent<ScreenBadge>();
            badge.Text = "Drawing demo";
            badge.PlateColor = BadgeColor;
            badge.TextColor = Background;

            AddLabel("Greeting", "Hello · Xin chào · Привет", new Vector2(0f, -4.2f), 0.5f, bold: false);
        }
    }

    private static SpriteRenderer AddSprite(string name, string key, Vector2 size, Vector2 position, int order = 0)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(position, 0f);
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(key, size.X, size.Y);
        renderer.SortingOrder = order;
        return renderer;
    }

    private static void AddLabel(string name, string text, Vector2 position, float fontSize, bool bold)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(position, 0f);
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = bold;
        label.SortingOrder = 5;
    }
}
