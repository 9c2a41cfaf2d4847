using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>Gives the canvas scaler on the same object the reference resolution of the screen's aspect: tablet sizes for 3:4 and 4:3, else 1080x1920.</summary>
public sealed class CanvasAutoRatio : Behaviour
{
    protected override void Awake()
    {
        var scaler = this.Require(GetComponent<CanvasScaler>(), "CanvasScaler");
        scaler.ReferenceResolution = AspectRatio.GetAspectRatio(Screen.Width, Screen.Height) switch
        {
            (3, 4) => new Vector2(1536, 2048),
            (4, 3) => new Vector2(2048, 1536),
            _ => new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight),
        };
    }
}
