using System.Text.Json;

namespace Knotwick.Report;

/// <summary>One level's line of the difficulty estimate (tools/difficulty).</summary>
public sealed record LevelDifficulty(int Number, string Key, int Steps, double SolvedShare, double? MedianGestures, bool TooEasy);

public sealed record DifficultyEstimate(int Seed, int Tries, int Budget, int TooEasyGestures, IReadOnlyList<LevelDifficulty> Levels)
{
    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    /// <exception cref="InvalidDataException">When the file is not an estimate.</exception>
    public static DifficultyEstimate Read(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<DifficultyEstimate>(File.ReadAllText(path), Options)
                ?? throw new InvalidDataException($"{path} holds no difficulty estimate.");
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"{path} is not a difficulty estimate: {error.Message}", error);
        }
    }
}

/// <summary>
/// The intended curve of the level design brief, as a band of player steps per level: levels 1 to 10 each
/// teach one mechanic (one or two steps); new ideas then arrive one at a time while levels grow, until
/// from level 61 on they combine what was taught in 3 to 5 steps.
/// </summary>
public static class IntendedCurve
{
    public static (double Low, double High) StepsAt(int level) => level switch
    {
        <= 10 => (1, 2),
        >= 61 => (3, 5),
        _ => (1 + 2 * (level - 10) / 51.0, 2 + 3 * (level - 10) / 51.0),
    };
}
