using System.Globalization;
using System.Numerics;
using Engine;

namespace Tern.Devices;

/// <summary>
/// One level of picture quality, from the settings (`quality.presets.NAME.*`): the frame rate the game
/// aims at, the scale at which art is rasterised against the size it is drawn, the share of particles
/// an effect emits, and how finely raster sizes step (steps per doubling of the size).
/// </summary>
public sealed record QualityPreset(string Name, int FrameRate, float RenderScale, float ParticleDensity, int RasterStepsPerDoubling)
{
    public static readonly QualityPreset Low = new("low", 30, 0.75f, 0.5f, 2);
    public static readonly QualityPreset Medium = new("medium", 60, 1f, 0.75f, 3);
    public static readonly QualityPreset High = new("high", 60, 1f, 1f, 4);

    /// <summary>The presets from lowest to highest: the built-in three, each value overridden by the settings where one is given and sound.</summary>
    public static IReadOnlyList<QualityPreset> FromSettings() => [.. new[] { Low, Medium, High }.Select(WithSettings)];

    private static QualityPreset WithSettings(QualityPreset preset)
    {
        var prefix = $"quality.presets.{preset.Name}.";
        return preset with
        {
            FrameRate = Read(prefix + "frameRate", preset.FrameRate, 15, 240),
            RenderScale = Read(prefix + "renderScale", preset.RenderScale, 0.25f, 2f),
            ParticleDensity = Read(prefix + "particleDensity", preset.ParticleDensity, 0f, 1f),
            RasterStepsPerDoubling = Read(prefix + "rasterStepsPerDoubling", preset.RasterStepsPerDoubling, 1, 8),
        };
    }

    /// <summary>A setting within its range, else the built-in value (logged).</summary>
    private static T Read<T>(string key, T fallback, T min, T max) where T : struct, INumber<T>
    {
        if (!Settings.Has(key))
            return fallback;
        var text = Settings.GetString(key);
        if (T.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
            return value;
        Log.Warning($"The setting {key} = \"{text}\" is not a number from {min} to {max}; {fallback} stands.");
        return fallback;
    }
}
