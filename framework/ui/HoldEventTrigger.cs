using System.Numerics;
using Engine;
using Engine.UI;

namespace Tern.UI;

/// <summary>
/// Tells a press from a hold: <see cref="OnDown"/> on the press, <see cref="OnHold"/> every frame once
/// the press has lasted <see cref="MinDuration"/> seconds, <see cref="OnUnhold"/> on every release or
/// when the finger moves off.
/// </summary>
public sealed class HoldEventTrigger : UIControl
{
    public const float MinDuration = 0.2f;

    [ContentField] private ContentEvent _onDown = new();
    [ContentField] private ContentEvent _onHold = new();
    [ContentField] private ContentEvent _onUnhold = new();

    private bool _isPointerDown;
    private bool _hold;
    private float _timer;

    public ContentEvent OnDown => _onDown;
    public ContentEvent OnHold => _onHold;
    public ContentEvent OnUnhold => _onUnhold;

    public bool IsHolding => _hold;

    protected override void OnPointerDown(Vector2 canvasPoint)
    {
        _timer = 0f;
        _isPointerDown = true;
        _hold = false;
        _onDown.Invoke();
    }

    protected override void OnPointerUp(Vector2 canvasPoint) => Unhold();

    protected override void OnPointerExit() => Unhold();

    protected override void Update()
    {
        if (!_isPointerDown)
            return;
        if (!_hold)
        {
            _timer += Time.DeltaTime;
            _hold = _timer >= MinDuration;
        }
        if (_hold)
            _onHold.Invoke();
    }

    private void Unhold()
    {
        _timer = 0f;
        _isPointerDown = false;
        _hold = false;
        _onUnhold.Invoke();
    }
}
