/*
 * Measures the shapes of a fixture template through a fixed camera and compares their room and
 * screen bounds with numbers worked out by hand. The constructor sets up the runtime, the camera
 * and the shapes for each case; the theory then finds a shape by its object's name and Measure
 * picks the ScreenShape overload for it.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Games;
using VisualFlow.Actions.Drags;

namespace Knotwick.Tests;

/// <summary>How much room for a fingertip the level checks find in a shape, and where they find it on the screen.</summary>
public sealed class ScreenShapeTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly Camera camera;
    private readonly SceneObject shapes;

    public ScreenShapeTests()
    {
        GameContent.Register();
        var eye = new SceneObject("Camera");
        eye.Transform.Position = new Vector3(0, 0, -10);
        camera = eye.AddComponent<Camera>();
        // Half the view height in units. The expected numbers rest on 100 pixels per unit, which
        // is 1920 pixels over 19.2 units.
        camera.OrthographicSize = 9.6f;
        var file = Path.Combine(AppContext.BaseDirectory, "Fixtures", "ScreenShapes.json");
        shapes = ContentTemplate.Parse(File.ReadAllText(file), file).Instantiate();
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The triangle's legs are 3 and 4 units, so its inner radius is (3 + 4 - 5) / 2 = 1 and its
    /// room 200 pixels.
    /// </summary>
    [Theory]
    [InlineData("Narrow box", 96f, 492f, 810f, 588f, 1110f)]
    [InlineData("Turned box", 100f, 433.9f, 853.9f, 646.1f, 1066.1f)]
    [InlineData("Squashed box", 50f, 440f, 885f, 640f, 935f)]
    [InlineData("Stretched circle", 100f, 490f, 810f, 590f, 1110f)]
    [InlineData("Right triangle", 200f, 540f, 560f, 840f, 960f)]
    // The widest disc sits in the corner where the arms meet: its radius is 2 - √2 units.
    [InlineData("L shape", 117.2f, 540f, 660f, 840f, 960f)]
    // A box zone neither turns nor scales with its parents.
    [InlineData("Box zone", 80f, 580f, 820f, 700f, 900f)]
    [InlineData("Polygon zone", 200f, 240f, 860f, 440f, 1060f)]
    public void The_room_is_the_widest_disc_inside_and_the_bounds_enclose_the_shape(string name, float room, float minX, float minY, float maxX, float maxY)
    {
        var shape = Measure(shapes.GetComponentsInChildren<Component>().First(c => c.SceneObject.Name == name).SceneObject);

        Assert.Equal(room, shape.Room, 0.1f);
        Assert.Equal(new Vector2(minX, minY), shape.Min, new Vector2Tolerance(0.1f));
        Assert.Equal(new Vector2(maxX, maxY), shape.Max, new Vector2Tolerance(0.1f));
    }

    /// <summary>
    /// The zone is asked for first, so an object with both a zone and a collider is measured as a
    /// zone.
    /// </summary>
    private ScreenShape Measure(SceneObject owner) =>
        owner.GetComponent<BaseArea>() is { } zone ? ScreenShape.Of(zone, camera) : ScreenShape.Of(owner.GetComponent<Collider2D>()!, camera);

    private sealed class Vector2Tolerance(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash, which only a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
