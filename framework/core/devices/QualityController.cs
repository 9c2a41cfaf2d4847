using Engine;

namespace Tern.Devices;

/// <summary>
/// Picks the preset for the device's class (low, medium, high), or the one the player chose, kept in the
/// preferences under <see cref="OverrideKey"/>, and applies it in one place: the frame rate (never above
/// the monitor's refresh rate), the particle density, and <see cref="Changed"/> for the host's rasters.
/// Without a player's choice it steps down a preset when frames stay over their time for
/// <see cref="StepDownSeconds"/>, and back up (never above the device's own) when they stay well under it
/// for <see cref="StepUpSeconds"/>; after any change it holds for <see cref="HoldSeconds"/>, so it never
/// swings back and forth.
/// </summary>
public sealed class QualityController : IQualityController
{
    public const string OverrideKey = "QUALITY_PRESET";
    public const float StepDownSeconds = 3f;
    public const float StepUpSeconds = 20f;
    public const float HoldSeconds = 10f;

    /// <summary>Frames under this share of their time count towards stepping back up.</summary>
    public const float ComfortableShare = 0.5f;

    private readonly DeviceProfile profile;
    private readonly IReadOnlyList<QualityPreset> presets;
    private readonly int deviceIndex;
    private int index;
    private int? overridden;
    private float overFor, underFor, heldFor;

    public QualityController(DeviceProfile profile, IReadOnlyList<QualityPreset> presets)
    {
        if (presets.Count == 0)
            throw new ArgumentException("At least one quality preset is needed.", nameof(presets));
        this.profile = profile;
        this.presets = presets;
        deviceIndex = Math.Clamp((int)profile.DeviceClass, 0, presets.Count - 1);
        index = deviceIndex;
    }

    public QualityPreset Current => presets[index];

    /// <summary>The frame rate in force: the preset's, capped at the monitor's refresh rate when it is known.</summary>
    public int FrameRate => profile.RefreshRate > 0 ? Math.Min(Current.FrameRate, profile.RefreshRate) : Current.FrameRate;

    public event Action<QualityPreset>? Changed;

    /// <summary>The stored choice of the player, when it names a preset.</summary>
    private int? StoredChoice()
    {
        var name = Prefs.GetString(OverrideKey);
        for (var i = 0; i < presets.Count; i++)
            if (presets[i].Name == name)
                return i;
        return null;
    }

    public void Start()
    {
        overridden = StoredChoice();
        Apply(overridden ?? deviceIndex);
    }

    public void SetOverride(string? presetName)
    {
        if (presetName is null)
            Prefs.DeleteKey(OverrideKey);
        else if (presets.Any(preset => preset.Name == presetName))
            Prefs.SetString(OverrideKey, presetName);
        else
        {
            Log.Warning($"There is no quality preset \"{presetName}\"; the choice stays as it was.");
            return;
        }
        Start();
    }

    public void ReportFrame(float workSeconds, float deltaSeconds)
    {
        if (overridden is not null)
            return;
        if ((heldFor += deltaSeconds) < HoldSeconds)
            return;
        var budget = 1f / FrameRate;
        overFor = workSeconds > budget ? overFor + deltaSeconds : 0f;
        underFor = workSeconds < budget * ComfortableShare ? underFor + deltaSeconds : 0f;
        if (overFor >= StepDownSeconds && index > 0)
            Apply(index - 1);
        else if (underFor >= StepUpSeconds && index < deviceIndex)
            Apply(index + 1);
    }

    private void Apply(int presetIndex)
    {
        var changed = presetIndex != index;
        index = presetIndex;
        overFor = underFor = heldFor = 0f;
        Time.TargetFrameRate = FrameRate;
        ParticleSystem.Density = Current.ParticleDensity;
        if (changed)
            Log.Info($"Quality is now {Current.Name}.");
        Changed?.Invoke(Current);
    }
}
