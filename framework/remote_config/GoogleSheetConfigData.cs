namespace Tern.RemoteConfig;

/// <summary>One row of a configuration sheet: the key and its value as text.</summary>
public sealed class GoogleSheetConfigData
{
    public string Id { get; private set; } = "";
    public string Value { get; private set; } = "";
}
