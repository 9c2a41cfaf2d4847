using System.Globalization;
using System.Collections;
using Engine;
using Engine.Content;

namespace Tern.SceneManagement;

/// <summary>
/// Assets a scene names before it is entered, loaded one after another through the asset loader and then
/// taken by id. Ids are unique across asset classes. Assets stay until <see cref="Clear"/>.
/// </summary>
public sealed class AssetPreloader
{
    /// <summary>One asset to load: the id it is taken by, the loader key and the asset class.</summary>
    public readonly record struct LoadingRequest(string Id, string Path, Type AssetType)
    {
        public override string ToString() =>
            "<b>--- Asset preloading request ---</b>\n"
            + string.Format(CultureInfo.InvariantCulture, "<b>Asset Id:</b> {0}\n", Id)
            + string.Format(CultureInfo.InvariantCulture, "<b>Asset Type:</b> {0}\n", AssetType.Name)
            + string.Format(CultureInfo.InvariantCulture, "<b>Asset Path:</b> {0}\n", Path);
    }

    private readonly Dictionary<Type, Dictionary<string, object?>> _resourceLookup = [];
    private readonly List<LoadingRequest> _requests = [];
    private readonly HashSet<string> _requestLookup = new(StringComparer.Ordinal);
    private readonly List<AssetHandle<object>> _loaded = [];

    /// <summary>Share of the requests of the running load that have ended, 0 to 1.</summary>
    public float Progress { get; private set; }

    public bool IsDone { get; private set; }

    public bool HasAnyRequest => _requests.Count > 0;

    /// <summary>Asks for the asset of class <typeparamref name="T"/> at the loader key <paramref name="path"/>, to be taken as <paramref name="id"/>.</summary>
    public void Request<T>(string id, string path) where T : class
    {
        if (_requestLookup.Contains(id))
        {
            Log.Warning("Duplicate resource request id " + id + " with path " + path);
            return;
        }
        TableOf(typeof(T));
        _requestLookup.Add(id);
        _requests.Add(new LoadingRequest(id, path, typeof(T)));
    }

    /// <summary>Stores an asset that was not loaded here; an id already stored for the class keeps its asset.</summary>
    public void AddAsset<T>(string id, T asset) where T : class
    {
        TableOf(typeof(T)).TryAdd(id, asset);
        _requestLookup.Add(id);
    }

    public T? GetAsset<T>(string id) where T : class
    {
        if (!_resourceLookup.TryGetValue(typeof(T), out var table))
        {
            Log.Error("There is no preloaded asset of type " + typeof(T).FullName);
            return null;
        }
        if (!table.TryGetValue(id, out var asset))
        {
            Log.Error("There is no preloaded asset with id " + id);
            return null;
        }
        return asset as T;
    }

    /// <summary>Whether the asset has been loaded or added.</summary>
    public bool HasRequest<T>(string id) where T : class =>
        !string.IsNullOrEmpty(id) && _resourceLookup.TryGetValue(typeof(T), out var table) && table.ContainsKey(id);

    /// <summary>Loads the pending requests in the order made, one at a time; a failed one still counts toward <see cref="Progress"/>.</summary>
#pragma warning disable IDE1006 // a name of the framework's documented shape
    public IEnumerator _LoadingProcessSynchronous()
#pragma warning restore IDE1006
    {
        Progress = 0f;
        IsDone = false;
        var loadedCount = 0;
        var requests = _requests.ToArray();
        foreach (var request in requests)
        {
            var handle = Engine.Content.Assets.LoadAsync(request.AssetType, request.Path);
            while (!handle.IsDone)
                yield return null;
            if (handle.Result is { } asset)
            {
                _loaded.Add(handle);
                TableOf(request.AssetType)[request.Id] = asset;
            }
            else
                Log.Error("Asset preloading failed. Please ensure resource path is correct " + request);
            loadedCount++;
            Progress = (float)loadedCount / requests.Length;
            yield return null;
        }
        _requests.Clear();
        IsDone = true;
    }

    /// <summary>Runs the load on the routine scheduler and waits for its end (the requests still load one at a time).</summary>
    public IEnumerator StartLoadingProcessParallel()
    {
        var routines = Runtime.Current.Routines;
        var loading = routines.Run(_LoadingProcessSynchronous());
        while (routines.IsRunning(loading))
            yield return null;
    }

    /// <summary>Gives the loaded assets back to the loader and forgets every request and asset.</summary>
    public void Clear()
    {
        foreach (var handle in _loaded)
            handle.Release();
        _loaded.Clear();
        _requests.Clear();
        _requestLookup.Clear();
        _resourceLookup.Clear();
    }

    private Dictionary<string, object?> TableOf(Type type)
    {
        if (!_resourceLookup.TryGetValue(type, out var table))
            _resourceLookup[type] = table = new Dictionary<string, object?>(StringComparer.Ordinal);
        return table;
    }
}
