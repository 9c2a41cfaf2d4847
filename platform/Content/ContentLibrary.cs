using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// Loads assets by key from the content folder and keeps them, one per class and file, for the current
/// run. Loads may run on a worker thread, so a run's loads are taken one at a time; a load that fails leaves
/// nothing of itself cached.
/// </summary>
internal static class ContentLibrary
{
    private static readonly JsonDocumentOptions JsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private sealed class Store
    {
        public readonly object Gate = new();
        public readonly Dictionary<(Type, string), object> Cache = [];
        public readonly Dictionary<(Type, string), WeakReference<object>> Released = [];
        public readonly Dictionary<string, ContentTemplate> Compiling = new(StringComparer.Ordinal);
        public readonly List<(Type, string)> AddedByLoad = [];
        public int Depth;
    }

    private static Store Current => Runtime.Current.Local<Store>();

    /// <summary>The asset of the class under the folder ("", "addressables/", "resources/") by key.</summary>
    public static object Load(Type type, string folder, string key)
    {
        ContentKey.Validate(key);
        var assetType = AssetTypes.Find(type) ?? throw new ContentException($"{type.Name} is not a registered asset type");
        return Locked(() => LoadLocked(assetType, folder + key));
    }

    /// <summary>True when the key is valid and a file of the asset class is there for it (whether it loads is another matter).</summary>
    public static bool Exists(Type type, string folder, string key)
    {
        if (!ContentKey.IsValid(key) || AssetTypes.Find(type) is not { } assetType)
            return false;
        foreach (var extension in assetType.Extensions)
            if (File.Exists(Path.Combine(ContentRoot.Folder, folder + key + extension)))
                return true;
        return false;
    }

    /// <summary>Forgets a cached asset, so the next load reads its file again.</summary>
    public static void Evict(Type type, string folder, string key)
    {
        var store = Current;
        lock (store.Gate)
        {
            store.Cache.Remove(CacheKey(type, folder + key));
            store.Released.Remove(CacheKey(type, folder + key));
        }
    }

    /// <summary>Forgets every cached asset, also those still referenced elsewhere, so every next load reads its file again.</summary>
    public static void ForgetAll()
    {
        var store = Current;
        lock (store.Gate)
        {
            store.Cache.Clear();
            store.Released.Clear();
        }
    }

    /// <summary>
    /// Stops holding every cached asset except those named (by class, folder and key). An asset still
    /// referenced from elsewhere is found again by its next load; one that nothing references is read anew.
    /// </summary>
    public static void ReleaseUnused(IReadOnlyCollection<(Type Type, string Folder, string Key)> kept)
    {
        var store = Current;
        lock (store.Gate)
        {
            var keep = kept.Select(k => CacheKey(k.Type, k.Folder + k.Key)).ToHashSet();
            foreach (var (cacheKey, asset) in store.Cache.ToArray())
            {
                if (keep.Contains(cacheKey))
                    continue;
                store.Cache.Remove(cacheKey);
                store.Released[cacheKey] = new WeakReference<object>(asset);
            }
            foreach (var (cacheKey, weak) in store.Released.ToArray())
                if (!weak.TryGetTarget(out _))
                    store.Released.Remove(cacheKey);
        }
    }

    /// <summary>A template placed as an object of another document; one that contains itself is refused.</summary>
    public static ContentTemplate LoadNestedTemplate(string key)
    {
        ContentKey.Validate(key);
        return Locked(() =>
        {
            var assetType = AssetTypes.Find(typeof(Template))!;
            if (Current.Compiling.ContainsKey(FindFile(assetType, key)))
                throw new ContentException($"template \"{key}\" contains an instance of itself");
            return (ContentTemplate)LoadLocked(assetType, key);
        });
    }

    public static ContentTemplate ParseTemplate(string json, string file) => Locked(() =>
    {
        var template = new ContentTemplate(file, file);
        using var document = ParseJson(System.Text.Encoding.UTF8.GetBytes(json), file);
        template.Document = DocumentCompiler.Template(document.RootElement, file);
        return template;
    });

    /// <summary>The scene content/scenes/&lt;name&gt;.json, compiled afresh.</summary>
    public static CompiledDocument CompileScene(string name)
    {
        ContentKey.Validate(name);
        return Locked(() =>
        {
            var path = Path.Combine(ContentRoot.Folder, SceneManager.Folder + name + ".json");
            if (!File.Exists(path))
                throw new ContentException($"no scene \"{name}\" (looked for {SceneManager.Folder}{name}.json)");
            var file = DisplayName(path);
            using var document = ReadJson(path, file);
            return DocumentCompiler.Scene(document.RootElement, file);
        });
    }

    /// <summary>The loader of templates (see <see cref="AssetTypes"/>).</summary>
    internal static Template CompileTemplate(string key, string path)
    {
        // A template field may name a template that is being compiled (a spawner of copies of itself).
        var compiling = Current.Compiling;
        if (compiling.TryGetValue(path, out var pending))
            return pending;
        var file = DisplayName(path);
        var template = new ContentTemplate(key, file);
        compiling[path] = template;
        try
        {
            using var document = ReadJson(path, file);
            template.Document = DocumentCompiler.Template(document.RootElement, file);
        }
        finally
        {
            compiling.Remove(path);
        }
        return template;
    }

    private static T Locked<T>(Func<T> load)
    {
        var store = Current;
        lock (store.Gate)
        {
            store.Depth++;
            try
            {
                return load();
            }
            catch
            {
                if (store.Depth == 1)
                    foreach (var entry in store.AddedByLoad)
                        store.Cache.Remove(entry);
                throw;
            }
            finally
            {
                if (--store.Depth == 0)
                    store.AddedByLoad.Clear();
            }
        }
    }

    private static object LoadLocked(AssetType assetType, string location)
    {
        var store = Current;
        var cacheKey = CacheKey(assetType.Type, location);
        if (store.Cache.TryGetValue(cacheKey, out var cached))
            return cached;
        if (store.Released.Remove(cacheKey, out var weak) && weak.TryGetTarget(out var stillReferenced))
            return store.Cache[cacheKey] = stillReferenced;
        var path = FindFile(assetType, location);
        object asset;
        try
        {
            asset = assetType.Load(location, path);
        }
        catch (ContentException error)
        {
            throw error.File is null ? new ContentException(error.Detail, DisplayName(path), error.ObjectPath, error.Field, error) : error;
        }
        catch (Exception error)
        {
            throw new ContentException(error.Message, DisplayName(path), inner: error);
        }
        store.Cache[cacheKey] = asset;
        store.AddedByLoad.Add(cacheKey);
        return asset;
    }

    private static (Type, string) CacheKey(Type type, string location) => (type, Path.Combine(ContentRoot.Folder, location));

    private static string FindFile(AssetType assetType, string location)
    {
        foreach (var extension in assetType.Extensions)
        {
            var path = Path.Combine(ContentRoot.Folder, location + extension);
            if (File.Exists(path))
                return path;
        }
        var tried = string.Join(", ", assetType.Extensions.Select(e => location + e));
        throw new ContentException($"no {assetType.Type.Name} \"{location}\" in the content folder (looked for {tried})");
    }

    private static JsonDocument ReadJson(string path, string file) => ParseJson(File.ReadAllBytes(path), file);

    private static JsonDocument ParseJson(byte[] utf8, string file)
    {
        try
        {
            return JsonDocument.Parse(utf8, JsonOptions);
        }
        catch (JsonException error)
        {
            var message = error.Message;
            var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            var where = error.LineNumber is { } line ? $" at line {line + 1}, column {error.BytePositionInLine + 1}" : "";
            throw new ContentException($"malformed JSON{where}: {(cut > 0 ? message[..cut] : message)}", file);
        }
    }

    private static string DisplayName(string path) => Path.GetRelativePath(ContentRoot.Folder, path).Replace('\\', '/');
}
