/*
 * Keeps assets in one table under string ids, whatever their type, so an id can be used only once
 * across types. Entries arrive ready-made or from an asynchronous load, and lookups check the type
 * when reading. Clearing drops the temporary entries and runs the release callback kept with
 * loaded ones.
 */
using System.Diagnostics.CodeAnalysis;
using Engine;
using Engine.Content;

namespace Tern.Assets;

/// <summary>An id-keyed cache of assets, filled directly or through the asset loader.</summary>
public sealed class ResourceAssetCache : IAssetCache
{
    /// <summary>
    /// The 100 only presizes the list of temporary ids; it is no limit on entries.
    /// </summary>
    private readonly IdCache _cache = new(100);

    public void CacheAsset<T>(string id, T asset, bool permanent) where T : class
    {
        if (HasCache(id))
        {
            Log.Error("Duplicate caching id " + id);
            return;
        }
        _cache.Add(id, asset, permanent);
    }

    /// <summary>A failed load caches nothing (so it can be asked again) and hands none to the setter.</summary>
    public void CacheAssetAsync<T>(string id, Action<T?> setter, bool permanent) where T : class
    {
        if (HasCache(id))
        {
            Log.Error("Duplicate caching id " + id);
            return;
        }
        var handle = Engine.Content.Assets.LoadAsync<T>(id);
        // Runs on whichever thread completes the load, or before this method returns if the load
        // is already done, so the setter can too.
        handle.Task.ContinueWith(load =>
        {
#pragma warning disable RS0030 // a continuation: the load has completed
            if (load.Result is not { } asset)
#pragma warning restore RS0030
            {
                setter(null);
                return;
            }
            // Checked again because the id may have been cached while the load was running; the
            // earlier entry stays.
            if (HasCache(id))
            {
                Log.Error("Duplicate caching id " + id);
                handle.Release();
            }
            else
                _cache.Add(id, asset, permanent, handle.Release);
            setter(asset);
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default).Forget();
    }

    public T? GetCache<T>(string id) where T : class => TryGetCache<T>(id, out var asset) ? asset : null;

    public bool TryGetCache<T>(string id, [NotNullWhen(true)] out T? asset) where T : class
    {
        asset = null;
        if (!_cache.Entries.TryGetValue(id, out var cached) || cached is null)
        {
            Log.Error("Cached asset does not exist " + id);
            return false;
        }
        // A base class or interface of the stored asset also matches.
        if (cached is not T typed)
        {
            Log.Error("Cached asset id " + id + " expects type of " + cached.GetType().Name + " but being casted to " + typeof(T).Name);
            return false;
        }
        asset = typed;
        return true;
    }

    public bool HasCache(string id) => _cache.Entries.ContainsKey(id);

    public void Clear() => _cache.ClearTemporary();
}
