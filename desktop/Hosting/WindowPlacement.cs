using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Knotwick.Desktop.Hosting;

/// <summary>Where the player left the window: its size and place in windowed mode, and whether it was fullscreen.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";

    /// <summary>Room kept free below the monitor's height for the desktop's panel and the window's title bar.</summary>
    public const int DesktopAllowance = 64;

    /// <summary>The smallest window that opens: a sixth of the default, as the window's minimum size.</summary>
    public const int MinWidth = WindowHost.DefaultWidth / 6, MinHeight = WindowHost.DefaultHeight / 6;

    /// <summary>The largest 9:16 window, at most the default 540x960, that fits a monitor of the size with room for the desktop.</summary>
    public static (int Width, int Height) DefaultSize(int monitorWidth, int monitorHeight)
    {
        var height = Math.Min(WindowHost.DefaultHeight, monitorHeight - DesktopAllowance);
        height = Math.Min(height, monitorWidth * Letterbox.AspectHeight / Letterbox.AspectWidth);
        height = Math.Max(MinHeight, height);
        return (height * Letterbox.AspectWidth / Letterbox.AspectHeight, height);
    }

    /// <summary>
    /// Whether the window, its size in window pixels (real ones times <paramref name="scale"/>), lies on the
    /// monitor (real pixels) with its title area, so the player can still grab and move it.
    /// </summary>
    public bool IsOn(int monitorX, int monitorY, int monitorWidth, int monitorHeight, float scale = 1f) =>
        Width >= MinWidth && Height >= MinHeight && Width * scale <= monitorWidth && Height * scale <= monitorHeight
        && X >= monitorX && Y >= monitorY && X + Width * scale <= monitorX + monitorWidth && Y < monitorY + monitorHeight - MinHeight * scale;

    /// <summary>The stored placement; none when there is none or it cannot be read (logged), so the window opens at its default.</summary>
    public static WindowPlacement? Load(string path)
    {
        try
        {
            if (!Files.Layer.FileExists(path))
                return null;
            return JsonSerializer.Deserialize(Files.Layer.ReadAllBytes(path), PlacementJson.Default.WindowPlacement);
        }
        catch (Exception error) when (Files.IsFailure(error) || error is JsonException)
        {
            Log.Warning($"The window's place in {path} cannot be read ({error.Message}); the window opens at its default size.");
            return null;
        }
    }

    /// <summary>Keeps the placement for the next run; a failure is logged and costs only the window's place.</summary>
    public void Save(string path)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(this, PlacementJson.Default.WindowPlacement));
        }
        catch (Exception error) when (Files.IsFailure(error))
        {
            Log.Warning($"The window's place cannot be kept in {path}: {error.Message}");
        }
    }
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true)]
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class PlacementJson : JsonSerializerContext;
