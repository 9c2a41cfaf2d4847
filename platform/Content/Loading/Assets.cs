namespace Engine.Content;

/// <summary>The addressable asset loader: assets by key under content/addressables/ ("L_NapChai2" is content/addressables/L_NapChai2.json).</summary>
public static class Assets
{
    public const string Folder = "addressables/";

    /// <summary>Starts loading; the handle ends in a later frame. Loads of the same key share one result.</summary>
    public static AssetHandle<T> LoadAsync<T>(string key) where T : class => ContentLoadSystem.Of(Runtime.Current).LoadAsset<T>(Folder, key);

    /// <summary>True when there is content for the key (it may still fail to load).</summary>
    public static bool Exists<T>(string key) where T : class => ContentLibrary.Exists(typeof(T), Folder, key);

    /// <summary>The same for an asset class known at run time.</summary>
    public static AssetHandle<object> LoadAsync(Type type, string key) => ContentLoadSystem.Of(Runtime.Current).LoadAsset<object>(type, Folder, key);
}
