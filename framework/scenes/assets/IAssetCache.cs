using System.Diagnostics.CodeAnalysis;

namespace Tern.Assets;

/// <summary>Assets kept by id; permanent entries survive <see cref="Clear"/>.</summary>
public interface IAssetCache
{
    void CacheAsset<T>(string id, T asset, bool permanent) where T : class;

    /// <summary>Loads the asset with the key <paramref name="id"/>, caches it and hands it to <paramref name="setter"/>.</summary>
    void CacheAssetAsync<T>(string id, Action<T?> setter, bool permanent) where T : class;

    bool TryGetCache<T>(string id, [NotNullWhen(true)] out T? asset) where T : class;

    T? GetCache<T>(string id) where T : class;

    bool HasCache(string id);

    /// <summary>Forgets the entries that are not permanent.</summary>
    void Clear();
}
