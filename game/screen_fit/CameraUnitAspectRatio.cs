using Engine;

namespace Game;

/// <summary>Picks the <see cref="CameraFit"/> size of the screen's aspect ratio on the same object and refits the camera.</summary>
public sealed class CameraUnitAspectRatio : Behaviour
{
    [ContentField] private float sizeDefault;
    [ContentField] private float size21_9;
    [ContentField] private float size20_9;
    [ContentField] private float size18_9;
    [ContentField] private float size16_9;
    [ContentField] private float size4_3;

    protected override void Awake()
    {
        var fit = this.Require(GetComponent<CameraFit>(), "CameraFit");
        fit.UnitsSize = SizeFor(AspectRatio.GetAspectRatio(Screen.Width, Screen.Height));
        fit.ComputeResolution();
    }

    // GetAspectRatio reduces 9:21 and 9:18 screens to (3, 7) and (1, 2), so their cases are never chosen.
    private float SizeFor((int x, int y) ratio) => ratio switch
    {
        (3, 4) or (4, 3) => size4_3,
        var (x, y) when (float)x / y > 2f => size18_9,
        (9, 16) => size16_9,
        (9, 20) => size20_9,
        (9, 21) => size21_9,
        (9, 18) => size18_9,
        _ => sizeDefault,
    };
}
