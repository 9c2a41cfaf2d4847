namespace Engine.Audio;

/// <summary>
/// A mixer with exposed float parameters (set and read by name) and output groups. A group may take its
/// attenuation in decibels from one exposed parameter: 0 dB leaves a sound as it is, -80 dB or less silences it.
/// </summary>
public sealed class AudioMixer(string name)
{
    public const float SilentDecibels = -80f;

    private readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal);

    public string Name { get; } = name;

    /// <summary>Makes a parameter settable by name, starting at the given value.</summary>
    public void Expose(string parameter, float value = 0f) => parameters[parameter] = value;

    /// <summary>False (and nothing changes) when no parameter of that name is exposed.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!parameters.ContainsKey(parameter))
            return false;
        parameters[parameter] = value;
        return true;
    }

    public bool GetFloat(string parameter, out float value) => parameters.TryGetValue(parameter, out value);

    /// <summary>A group whose attenuation is the named parameter (exposed here at 0 dB if it is not yet).</summary>
    public AudioMixerGroup AddGroup(string groupName, string? volumeParameter = null)
    {
        if (volumeParameter is not null)
            parameters.TryAdd(volumeParameter, 0f);
        return new AudioMixerGroup(this, groupName, volumeParameter);
    }

    public override string ToString() => Name;
}

/// <summary>An output of a mixer that audio sources play through.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, string? volumeParameter)
    {
        Mixer = mixer;
        Name = name;
        VolumeParameter = volumeParameter;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public string? VolumeParameter { get; }

    /// <summary>The linear gain (0 to 1 and above) of the group's attenuation.</summary>
    public float Gain
    {
        get
        {
            if (VolumeParameter is null || !Mixer.GetFloat(VolumeParameter, out var decibels))
                return 1f;
            return decibels <= AudioMixer.SilentDecibels ? 0f : MathF.Pow(10f, decibels / 20f);
        }
    }

    public override string ToString() => $"{Mixer.Name}/{Name}";
}
