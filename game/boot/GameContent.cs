using Engine.Content;

namespace Games;

/// <summary>Makes every assembly of the game nameable from content (once per process).</summary>
public static class GameContent
{
    private static bool registered;

    public static void Register()
    {
        if (registered)
            return;
        registered = true;
        ContentTypes.Register(typeof(Tern.EventSystem.Messenger).Assembly);
        ContentTypes.Register(typeof(VisualFlow.Timeline).Assembly);
        ContentTypes.Register(typeof(Osprey.Ads.Adapters.IAdAdapter).Assembly);
        ContentTypes.Register(typeof(GameContent).Assembly);
        // Sheet assets by key ("sheets/Localization"); the asset's name is the key's last segment.
        AssetTypes.Register<Tern.Sheet.RSDAsset>([".json"],
            static (key, path) => Tern.Sheet.RSDAssetFile.Parse(key[(key.LastIndexOf('/') + 1)..], File.ReadAllText(path)));
    }
}
