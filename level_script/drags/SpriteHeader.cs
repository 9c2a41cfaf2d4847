using Engine;

namespace VisualFlow.Actions.Drags;

/// <summary>A header drawn by a sprite; showing and hiding switches only that renderer.</summary>
public sealed class SpriteHeader : BaseHeaderGraphic
{
    [ContentField] private SpriteRenderer? spriteRenderer = null;

    public override Bounds GraphicBounds => this.Require(spriteRenderer).Bounds;

    public override void SetActive(bool active) => this.Require(spriteRenderer).Enabled = active;
}
