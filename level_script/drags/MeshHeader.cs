using Engine;

namespace VisualFlow.Actions.Drags;

/// <summary>A header drawn by a mesh; showing and hiding switches the header's whole object.</summary>
public sealed class MeshHeader : BaseHeaderGraphic
{
    [ContentField] private MeshRenderer? meshRenderer = null;

    public override Bounds GraphicBounds => this.Require(meshRenderer).Bounds;

    public override void SetActive(bool active) => SceneObject.SetActive(active);
}
