namespace Games.Models;

/// <summary>The player record kept in the save: the game version that last ran and the sessions counted.</summary>
public sealed class PlayerData
{
    public Version CurrentVersion { get; set; } = new(0, 0);

    public int SessionCount { get; set; }
}
