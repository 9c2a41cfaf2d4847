namespace Engine.UI;

/// <summary>An on/off switch: a click flips it; <see cref="ValueChanged"/> fires whenever the state changes.</summary>
public sealed class Toggle : UIControl
{
    [ContentField] private bool isOn;
    [ContentField] private Graphic? checkmark;

    public event Action<bool>? ValueChanged;

    public Graphic? Checkmark { get => checkmark; set { checkmark = value; ApplyCheckmark(); } }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
                return;
            isOn = value;
            ApplyCheckmark();
            ValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the state without raising the change notification.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ApplyCheckmark();
    }

    protected override void Awake() => ApplyCheckmark();

    protected override void OnClick() => IsOn = !isOn;

    private void ApplyCheckmark()
    {
        if (checkmark is not null)
            checkmark.Enabled = isOn;
    }
}
