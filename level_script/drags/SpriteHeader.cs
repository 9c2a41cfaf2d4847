using Engine;

namespace VisualFlow.Actions.Drags;

/// <summary>A header drawn by a sprite; showing and hiding switches only that renderer.</summary>
public sealed class SpriteHeader : BaseHeaderGraphic
{
    [ContentField] private SpriteRenderer? spriteRenderer = null;

    protected override Renderer Look => this.Require(spriteRenderer);

    protected override void Show(bool shown) => this.Require(spriteRenderer).Enabled = shown;
}
