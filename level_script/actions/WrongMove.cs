namespace VisualFlow;

/// <summary>
/// The names broadcast on the messenger when the player makes a wrong move: a drop that misses its zone
/// (an object that springs back; clutter pushed aside is no mistake) or a press on a touch target that is not the answer.
/// </summary>
public static class WrongMove
{
    public const string Drop = "wrongdrop";
    public const string Touch = "wrongtouch";
}
