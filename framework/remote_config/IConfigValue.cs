namespace Tern.RemoteConfig;

/// <summary>A configuration value read as the type asked for; a text that does not parse as it fails with a format error.</summary>
public interface IConfigValue
{
    float Float { get; }
    double Double { get; }
    int Int { get; }
    long Long { get; }
    string String { get; }
    bool Boolean { get; }
}
