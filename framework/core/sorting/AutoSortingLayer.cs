using System.Numerics;
using Engine;

namespace Tern.Utils;

/// <summary>
/// Sets the object's depth (z) from a height on screen, so that lower objects come to the front: from its own
/// y, or its parent's when it follows the parent. A static one does it once when enabled; the others are
/// refreshed by the <see cref="SortingLayerTicker"/> every <c>updatePeriod</c> seconds.
/// </summary>
public sealed class AutoSortingLayer : Behaviour
{
#pragma warning disable IDE1006 // named as content names it
    [ContentField] private bool _static;
#pragma warning restore IDE1006
    [ContentField] private float updatePeriod = 0.1f;
    [ContentField] private float offsetZ;
    [ContentField] private bool followParrent;
    private Transform? followTrans;
    private double lastTimeUpdate = double.NegativeInfinity;

    public float OffsetZ { get => offsetZ; set => offsetZ = value; }
    public bool FollowParent { get => followParrent; set => followParrent = value; }

    protected override void OnEnable()
    {
        if (_static)
            Refresh();
        else
            SortingLayerTicker.DoesInstanceExist()?.Register(this);
    }

    protected override void OnDisable()
    {
        if (!_static)
            SortingLayerTicker.DoesInstanceExist()?.Unregister(this);
    }

    /// <summary>Refreshes when at least <c>updatePeriod</c> seconds have passed since the last refresh.</summary>
    public void Tick(double time)
    {
        if (time - lastTimeUpdate < updatePeriod)
            return;
        lastTimeUpdate = time;
        Refresh();
    }

    public void Refresh()
    {
        if (FollowParent)
            followTrans = Transform.Parent;
        var position = Transform.Position;
        var height = (followTrans ?? Transform).Position.Y;
        Transform.Position = new Vector3(position.X, position.Y, height - offsetZ);
    }
}
