using Engine;
using Games;
using Tern.SceneManagement;

namespace Quarry;

/// <summary>A scene that preloads its tile templates while the loading screen shows, then lays them out.</summary>
public sealed class GalleryScene : BaseSceneController<GameContext, GalleryPresenter>
{
    /// <summary>Loader keys of the tile templates; each is also the id it is taken by.</summary>
    [ContentField] private string[] tiles = [];

    public override void RequestAssets()
    {
        foreach (var key in tiles)
            RequestAsset<Template>(key, key);
    }

    /// <summary>The preloaded tiles, in the order named; a tile that failed to load is left out.</summary>
    public IReadOnlyList<Template> Tiles => [.. tiles.Select(GetRequestedAsset<Template>).OfType<Template>()];
}
