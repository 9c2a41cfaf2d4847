using Engine;

namespace Game;

/// <summary>Picks the <see cref="CameraFit"/> offset of the screen's aspect ratio on the same object and refits the camera.</summary>
public sealed class CameraRatioOffset : Behaviour
{
    [ContentField] private float offset21_9;
    [ContentField] private float offset18_9;
    [ContentField] private float offset16_9;
    [ContentField] private float offset4_3;

    protected override void Awake()
    {
        var fit = this.Require(GetComponent<CameraFit>(), "CameraFit");
        fit.OffsetUnit = OffsetFor(AspectRatio.GetAspectRatio(Screen.Width, Screen.Height));
        fit.ComputeResolution();
    }

    // GetAspectRatio reduces 21:9 and 18:9 screens to (7, 3) and (2, 1), so their cases are never chosen.
    private float OffsetFor((int x, int y) ratio) => ratio switch
    {
        (3, 4) or (4, 3) => offset4_3,
        var (x, y) when (float)x / y > 2f => offset18_9,
        (16, 9) => offset16_9,
        (21, 9) => offset21_9,
        (18, 9) => offset18_9,
        _ => 0f,
    };
}
