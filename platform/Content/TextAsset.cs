namespace Engine.Content;

/// <summary>A text file of the content folder (.txt, .json, .csv, .xml).</summary>
public sealed class TextAsset(string key, string text)
{
    public string Key { get; } = key;
    public string Text { get; } = text;

    public override string ToString() => Key;
}
