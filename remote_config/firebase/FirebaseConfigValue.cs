using Engine.Services.RemoteConfig;
using Osprey.Configs.Core;

namespace Osprey.Configs.Firebase;

/// <summary>A snapshot of the service's value for one key, taken when made.</summary>
public readonly struct FirebaseConfigValue : IConfigValue
{
    private readonly ConfigValue value;

    public FirebaseConfigValue(string key) => value = RemoteConfigService.DefaultInstance.GetValue(key);

    public FirebaseConfigValue(ConfigValue value) => this.value = value;

    public float Float => (float)value.DoubleValue;
    public int Int => unchecked((int)value.LongValue);
    public string String => value.StringValue;
    public bool Boolean => value.BooleanValue;

    /// <summary>The raw text and where it came from (remote, default or static).</summary>
    public string RawData => value.StringValue;
    public ValueSource Source => value.Source;
}
