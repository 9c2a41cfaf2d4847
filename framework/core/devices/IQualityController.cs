using Tern.Services;

namespace Tern.Devices;

/// <summary>The picture quality the game runs at: chosen for the device, overridden by the player, stepped down when frames run late.</summary>
public interface IQualityController : IService
{
    QualityPreset Current { get; }

    /// <summary>Raised with the new preset whenever the one in force changes.</summary>
    event Action<QualityPreset>? Changed;

    /// <summary>Puts the device's preset (or the player's choice) in force.</summary>
    void Start();

    /// <summary>The player's choice by preset name, kept in the preferences; none goes back to the automatic choice.</summary>
    void SetOverride(string? presetName);

    /// <summary>One frame: how long its work took and how much real time passed, in seconds.</summary>
    void ReportFrame(float workSeconds, float deltaSeconds);
}

/// <summary>Quality that never changes, for tests and runs without a window.</summary>
public sealed class NullQualityController : IQualityController
{
    public QualityPreset Current => QualityPreset.High;

    public event Action<QualityPreset>? Changed { add { } remove { } }

    public void Start() { }

    public void SetOverride(string? presetName) { }

    public void ReportFrame(float workSeconds, float deltaSeconds) { }
}
