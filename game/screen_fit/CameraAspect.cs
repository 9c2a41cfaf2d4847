using Engine;

/// <summary>On a screen narrower than <c>defaultAspect</c>, grows the camera's view so that it shows the same width.</summary>
public sealed class CameraAspect : Behaviour
{
    [ContentField] private float defaultAspect = 0.5625f;

    protected override void Awake()
    {
        var camera = this.Require(GetComponent<Camera>(), "Camera");
        var aspect = Screen.Aspect;
        if (defaultAspect > aspect)
            camera.OrthographicSize *= defaultAspect / aspect;
    }
}
