using Engine.Content;

namespace Games;

/// <summary>Makes every assembly of the game, and the sheet assets, nameable from content (once per process).</summary>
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
        Tern.Sheet.RSDAssetFile.RegisterAssetType();
    }
}
