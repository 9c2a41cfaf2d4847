namespace Tern.Localization;

#pragma warning disable IDE1006 // the property names are the keyword catalogue file's keys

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
