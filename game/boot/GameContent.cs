using Engine.Content;

namespace Games;

/// <summary>Makes every assembly of the game, and the sheet assets, nameable from content (once per process).</summary>
public static class GameContent
{
    private static readonly Lazy<bool> registered = new(() =>
    {
        ContentTypes.Register(typeof(Tern.EventSystem.Messenger).Assembly);
        ContentTypes.Register(typeof(VisualFlow.Timeline).Assembly);
        ContentTypes.Register(typeof(Osprey.Ads.Adapters.IAdAdapter).Assembly);
        ContentTypes.Register(typeof(GameContent).Assembly);
        Tern.Sheet.RSDAssetFile.RegisterAssetType();
        return true;
    });

    /// <summary>Registers on the first call; a call from another thread meanwhile waits until it is done.</summary>
    public static void Register() => _ = registered.Value;
}
