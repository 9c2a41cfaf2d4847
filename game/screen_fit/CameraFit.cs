using System.Numerics;
using Engine;

/// <summary>
/// Sizes an orthographic camera to show <see cref="UnitsSize"/> plus <see cref="OffsetUnit"/> world units
/// of height (<c>Portrait</c>) or width (<c>Landscape</c>), and keeps the view's size and its nine anchor
/// points (corners, edge centres, centre; z = 0) in world units.
/// </summary>
public sealed class CameraFit : Behaviour
{
    public enum Constraint
    {
        Landscape = 0,
        Portrait = 1,
    }

#pragma warning disable IDE1006 // named as content names them
    [ContentField] private Constraint constraint = Constraint.Portrait;
    [ContentField] private Camera? camera;
    [ContentField] private float offsetUnit;
#pragma warning restore IDE1006

    private float _width;
    private float _height;
    private Vector3 _bl, _bc, _br, _ml, _mc, _mr, _tl, _tc, _tr;

    /// <summary>World units the camera shows along its constraint, before the offset.</summary>
    public float UnitsSize { get; set; } = Screen.ReferenceHeight / Sprite.PixelsPerUnit;

    public float OffsetUnit { get => offsetUnit; set => offsetUnit = value; }

    public float Width => _width;
    public float Height => _height;
    public Vector3 BottomLeft => _bl;
    public Vector3 BottomCenter => _bc;
    public Vector3 BottomRight => _br;
    public Vector3 MiddleLeft => _ml;
    public Vector3 MiddleCenter => _mc;
    public Vector3 MiddleRight => _mr;
    public Vector3 TopLeft => _tl;
    public Vector3 TopCenter => _tc;
    public Vector3 TopRight => _tr;

    private Camera Camera => camera ??= this.Require(GetComponent<Camera>(), "camera");

    public void ComputeResolution()
    {
        var view = Camera;
        var size = UnitsSize + offsetUnit;
        view.OrthographicSize = constraint == Constraint.Portrait ? size / 2f : size / (2f * view.Aspect);
        _height = 2f * view.OrthographicSize;
        _width = _height * view.Aspect;

        var centre = view.Transform.Position;
        float left = centre.X - _width / 2f, right = centre.X + _width / 2f;
        float bottom = centre.Y - _height / 2f, top = centre.Y + _height / 2f;
        _bl = new Vector3(left, bottom, 0f);
        _bc = new Vector3(centre.X, bottom, 0f);
        _br = new Vector3(right, bottom, 0f);
        _ml = new Vector3(left, centre.Y, 0f);
        _mc = new Vector3(centre.X, centre.Y, 0f);
        _mr = new Vector3(right, centre.Y, 0f);
        _tl = new Vector3(left, top, 0f);
        _tc = new Vector3(centre.X, top, 0f);
        _tr = new Vector3(right, top, 0f);
    }

    protected override void Awake() => ComputeResolution();
}
