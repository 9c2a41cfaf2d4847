using Engine;

namespace Games;

/// <summary>Stops game time while the application is paused.</summary>
public sealed class GamePause : Behaviour
{
    protected override void OnApplicationPause(bool paused) => Time.TimeScale = paused ? 0f : 1f;
}
