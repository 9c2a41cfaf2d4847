using Engine;
using Tern.UI;

namespace Quarry;

/// <summary>Shows the preloaded tiles in the gallery view; its back button returns to the boot scene.</summary>
public sealed class GalleryViewPresenter(BaseScenePresenter scenePresenter, Transform transform, IReadOnlyList<Template> tiles)
    : BaseViewPresenter(scenePresenter, transform)
{
    private GalleryView? view;

    protected override void AddViews()
    {
        view = AddView<GalleryView>(startingView: true);
        if (view is not null)
            view.BackPressed += LoadScene<BootScene>;
    }

    protected override void AddChildren() { }

    protected override void OnShow() => view?.Place(tiles);

    protected override void OnExit()
    {
        if (view is not null)
            view.BackPressed -= LoadScene<BootScene>;
    }
}
