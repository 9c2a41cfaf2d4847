namespace Engine.Content;

/// <summary>Assets loaded at once by path under content/resources/ ("GameUI/ConfirmBox" is content/resources/GameUI/ConfirmBox.json).</summary>
public static class Resources
{
    public const string Folder = "resources/";

    /// <summary>The asset, or none when it cannot be loaded (the error is logged).</summary>
    public static T? Load<T>(string path) where T : class
    {
        try
        {
            return (T)ContentLibrary.Load(typeof(T), Folder, path);
        }
        catch (ContentException error)
        {
            Log.Error(error.Message);
            return null;
        }
    }

    /// <summary>
    /// Lets go of the loaded assets that no asset handle holds; it completes at the next update point. An asset
    /// still referenced by an object stays the one that later loads give; one that nothing references is read anew.
    /// </summary>
    public static Task UnloadUnusedAssets() => ContentLoadSystem.Of(Runtime.Current).ReleaseUnused();
}
