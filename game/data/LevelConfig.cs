using System.Globalization;

namespace Pipit;

/// <summary>A set of level numbers read from a comma list ("5,15").</summary>
public sealed class LevelConfig
{
    private readonly HashSet<int> levels = [];

    /// <summary>Replaces the set with the numbers of the list; pieces that are not numbers are skipped.</summary>
    public void ParseConfig(string? config)
    {
        levels.Clear();
        if (config is null)
            return;
        foreach (var piece in config.Split(','))
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
                levels.Add(level);
    }

    public bool HasLevel(int level) => levels.Contains(level);
}
