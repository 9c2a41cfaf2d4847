using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Games.Autoplay;

/// <summary>A tap on a UI button where it is on screen, as a finger would: down in one frame, up in the next.</summary>
internal sealed class ScreenTap
{
    private const int Finger = 0;
    private Vector2? pressedAt;

    /// <summary>True from the press until the release has been sent.</summary>
    public bool IsPressing => pressedAt is not null;

    /// <summary>Puts the finger down on the button's centre; false when the button is not on a canvas.</summary>
    public bool Press(Button button)
    {
        if (button.SceneObject.GetComponentInParent<Canvas>() is not { } canvas || button.GetComponent<UIRect>() is not { } rect)
            return false;
        var (min, max) = rect.LocalRect;
        var at = Vector2.Transform((min + max) / 2f, rect.LocalToCanvas * canvas.CanvasToScreen);
        Touch.Current.Press(Finger, at);
        pressedAt = at;
        return true;
    }

    /// <summary>Lifts the finger where it went down.</summary>
    public void Release()
    {
        if (pressedAt is not { } at)
            return;
        Touch.Current.Release(Finger, at);
        pressedAt = null;
    }
}
