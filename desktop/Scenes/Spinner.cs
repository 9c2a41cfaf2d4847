using Engine;

namespace Knotwick.Desktop.Scenes;

/// <summary>Turns its object about z at a steady speed in scaled time.</summary>
public sealed class Spinner : Behaviour
{
    [ContentField] private float degreesPerSecond = 90f;

    public float DegreesPerSecond { get => degreesPerSecond; set => degreesPerSecond = value; }

    protected override void Update() => Transform.LocalRotation += degreesPerSecond * Time.DeltaTime;
}
