using Engine;
using Engine.UI;

/// <summary>A toggle whose image shows <c>onSprite</c> while it is on and <c>offSprite</c> while it is off.</summary>
public sealed class ToggleSpriteSwap : Behaviour
{
    [ContentField] private Image? targetImage;
    [ContentField] private Sprite? onSprite;
    [ContentField] private Sprite? offSprite;
    [ContentField] private bool isOn;

    private Toggle? toggle;

    /// <summary>The toggle widget on the same object.</summary>
    public Toggle Toggle => toggle ??= this.Require(GetComponent<Toggle>(), "Toggle");

    /// <summary>Setting it sets the toggle widget too, which notifies its listeners when the state changes.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            Toggle.IsOn = value;
        }
    }

    protected override void Start()
    {
        Toggle.ValueChanged += Apply;
        Apply(Toggle.IsOn);
    }

    protected override void OnDestroy()
    {
        if (toggle is not null)
            toggle.ValueChanged -= Apply;
    }

    private void Apply(bool on)
    {
        if (targetImage is null)
            return;
        isOn = on;
        targetImage.Sprite = on ? onSprite : offSprite;
    }
}
