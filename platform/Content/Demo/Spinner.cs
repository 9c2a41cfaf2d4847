namespace Engine.Content.Demo;

/// <summary>Turns its object about z at a steady rate in scaled time (a demo scene's sun, loading wheels).</summary>
public sealed class Spinner : Behaviour
{
    [ContentField] private float degreesPerSecond = 45f;

    public float DegreesPerSecond { get => degreesPerSecond; set => degreesPerSecond = value; }

    protected override void Update() => Transform.LocalRotation += degreesPerSecond * Time.DeltaTime;
}
