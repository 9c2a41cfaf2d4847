using Engine;

namespace VisualFlow.Actions.Drags;

/// <summary>A header drawn by a mesh; showing and hiding switches the header's whole object.</summary>
public sealed class MeshHeader : BaseHeaderGraphic
{
    [ContentField] private MeshRenderer? meshRenderer = null;

    protected override Renderer Look => this.Require(meshRenderer);

    protected override void Show(bool shown) => SceneObject.SetActive(shown);
}
