namespace Tern.Localization;

/// <summary>The keyword catalogue that authoring tools offer when a localization key is picked.</summary>
public sealed class KeywordsConfig
{
    public List<KeywordCategory> categories { get; init; } = [];
}

public sealed class KeywordCategory
{
    public string name { get; init; } = "";
    public bool expanded { get; init; }
    public List<string> keywords { get; init; } = [];
}
