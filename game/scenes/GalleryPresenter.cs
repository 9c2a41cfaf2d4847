using Tern.UI;

namespace Quarry;

/// <summary>The gallery scene's presenter: one view presenter, shown as soon as the scene is entered.</summary>
public sealed class GalleryPresenter : BaseScenePresenter<GalleryScene>
{
    public override void Initialize(GalleryScene sceneController)
    {
        var tiles = new GalleryViewPresenter(this, Transform, sceneController.Tiles);
        AddViewPresenter(tiles);
        tiles.Show();
    }
}
