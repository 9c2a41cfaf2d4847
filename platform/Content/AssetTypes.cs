namespace Engine.Content;

/// <summary>
/// Asset classes that content can reference by key, each with its file extensions and a loader. Sprites
/// (.svg), templates (.json), text assets, audio clips (.wav, .ogg), audio mixers (.mixer) and skeletons
/// (.skel.json) are built in; other modules add theirs. A loader gets the asset's key (relative to the content folder, without extension)
/// and the file's full path; it may run on a worker thread, so it only reads files and builds the
/// asset, and anything it throws fails the load with the file named. Assets are shared and cached, so
/// they should not change once loaded.
/// </summary>
public static class AssetTypes
{
    private static readonly object gate = new();
    private static readonly Dictionary<Type, AssetType> types = [];

    static AssetTypes()
    {
        Register([".svg"], SvgSprites.Load);
        Register<Template>([".json"], ContentLibrary.CompileTemplate);
        Register([".txt", ".json", ".csv", ".xml"], static (key, path) => new TextAsset(key, File.ReadAllText(path)));
        Register([".wav", ".ogg"], Audio.AudioClipFiles.Load);
        Register([".mixer"], Audio.AudioMixerFiles.Load);
        Register([Skeletal.SkeletonDataLoader.Extension], Skeletal.SkeletonDataLoader.Read);
    }

    /// <summary>Adds an asset class; a second registration of the same class is refused with a log line and the first stays.</summary>
    public static void Register<T>(string[] extensions, Func<string, string, T> load) where T : class
    {
        if (extensions.Length == 0 || Array.Exists(extensions, e => e.Length < 2 || e[0] != '.'))
            throw new ArgumentException("Asset extensions look like \".wav\".", nameof(extensions));
        lock (gate)
        {
            if (types.ContainsKey(typeof(T)))
            {
                Log.Warning($"Asset type {typeof(T).Name} is already registered; the first registration stays.");
                return;
            }
            types[typeof(T)] = new AssetType(typeof(T), [.. extensions], (key, path) => load(key, path));
        }
    }

    public static bool IsRegistered(Type type)
    {
        lock (gate)
            return types.ContainsKey(type);
    }

    internal static AssetType? Find(Type type)
    {
        lock (gate)
            return types.GetValueOrDefault(type);
    }
}

internal sealed record AssetType(Type Type, string[] Extensions, Func<string, string, object> Load);
