using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Tern.Assets;

/// <summary>An id-keyed cache of sprites beside a sprite atlas; a cached asset is taken only as its exact class.</summary>
public sealed class SpriteAtlasCache(SpriteAtlas atlas) : IAssetCache
{
    private readonly SpriteAtlas _atlas = atlas;
    private readonly IdCache _cache = new(30);

    public void CacheAsset<T>(string id, T asset, bool permanent) where T : class
    {
        if (HasCache(id))
        {
            Log.Error("Dupplicate caching id " + id);
            return;
        }
        _cache.Add(id, asset, permanent);
    }

    /// <summary>Caches the atlas's sprite named <paramref name="id"/> at once and hands it to the setter (none when the atlas has no such sprite).</summary>
    public void CacheAssetAsync<T>(string id, Action<T?> setter, bool permanent) where T : class
    {
        if (HasCache(id))
        {
            Log.Error("Dupplicate caching id " + id);
            return;
        }
        var sprite = _atlas.GetSprite(id);
        if (sprite is not T typed)
        {
            Log.Error(sprite is null ? "Sprite atlas has no sprite " + id : "Sprite atlas holds sprites, not " + typeof(T).Name);
            setter(null);
            return;
        }
        _cache.Add(id, typed, permanent);
        setter(typed);
    }

    public T? GetCache<T>(string id) where T : class => TryGetCache<T>(id, out var asset) ? asset : null;

    public bool TryGetCache<T>(string id, [NotNullWhen(true)] out T? asset) where T : class
    {
        asset = null;
        if (!_cache.Entries.TryGetValue(id, out var cached) || cached is null)
        {
            Log.Error("Dupplicate caching id " + id);
            return false;
        }
        if (cached.GetType() != typeof(T))
        {
            Log.Error("Wrong type of cached asset id " + id);
            return false;
        }
        asset = (T)cached;
        return true;
    }

    public bool HasCache(string id) => _cache.Entries.ContainsKey(id);

    public void Clear() => _cache.ClearTemporary();
}
