using System.Numerics;

namespace Engine;

/// <summary>
/// An orthographic camera looking down +z at its object's x and y. <see cref="OrthographicSize"/> is half
/// the visible height in world units; the width follows the screen's aspect. Screen y grows downwards.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    [ContentField] private float orthographicSize = 9.6f;
    [ContentField] private Color backgroundColor = new(0.12f, 0.14f, 0.2f);
    [ContentField] private int depth;

    public float OrthographicSize { get => orthographicSize; set => orthographicSize = value; }
    public Color BackgroundColor { get => backgroundColor; set => backgroundColor = value; }

    /// <summary>Cameras draw in ascending depth.</summary>
    public int Depth { get => depth; set => depth = value; }

    public float Aspect => Screen.Aspect;
    public float HalfWidth => orthographicSize * Aspect;

    [ThreadStatic]
    private static List<Camera>? found;

    /// <summary>The first enabled camera tagged "MainCamera", or none (asked every frame and at every press: it allocates nothing).</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = found ??= [];
            Runtime.Current.FindObjectsOfType(cameras);
            Camera? main = null;
            foreach (var camera in cameras)
                if (camera.IsActiveAndEnabled && camera.SceneObject.CompareTag(MainCameraTag))
                {
                    main = camera;
                    break;
                }
            cameras.Clear();
            return main;
        }
    }

    /// <summary>A screen point (pixels, y down) to the world; z of the result is the camera's z plus the given depth.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = Transform.Position;
        var unitsPerPixel = orthographicSize * 2f / Screen.Height;
        var x = p.X + (screen.X - Screen.Width / 2f) * unitsPerPixel;
        var y = p.Y - (screen.Y - Screen.Height / 2f) * unitsPerPixel;
        return new Vector3(x, y, p.Z + screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Transform.Position;
        var pixelsPerUnit = Screen.Height / (orthographicSize * 2f);
        return new Vector3(
            Screen.Width / 2f + (world.X - p.X) * pixelsPerUnit,
            Screen.Height / 2f - (world.Y - p.Y) * pixelsPerUnit,
            world.Z - p.Z);
    }

    /// <summary>The world-to-screen matrix of x and y.</summary>
    public Matrix3x2 WorldToScreen
    {
        get
        {
            var p = Transform.Position;
            var ppu = Screen.Height / (orthographicSize * 2f);
            return Matrix3x2.CreateTranslation(-p.X, -p.Y) * Matrix3x2.CreateScale(ppu, -ppu)
                * Matrix3x2.CreateTranslation(Screen.Width / 2f, Screen.Height / 2f);
        }
    }
}
