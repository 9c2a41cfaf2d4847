namespace Engine;

/// <summary>A set of sprites looked up by name (the last segment of each sprite's key).</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(IEnumerable<Sprite> sprites)
    {
        foreach (var sprite in sprites)
            this.sprites.TryAdd(NameOf(sprite), sprite);
    }

    public int SpriteCount => sprites.Count;

    /// <summary>The sprite of that name, or none.</summary>
    public Sprite? GetSprite(string name) => sprites.GetValueOrDefault(name);

    private static string NameOf(Sprite sprite) => sprite.Key[(sprite.Key.LastIndexOf('/') + 1)..];
}
