using Engine;

namespace Games.Autoplay;

/// <summary>How a level fared under random play: its hinted steps, and of its tries, how many the random player solved and in how many gestures.</summary>
public sealed record LevelEstimate(int Number, string Key, int Steps, int GestureBudget, IReadOnlyList<int?> Tries)
{
    public int Solved => Tries.Count(t => t is not null);

    public double SolvedShare => Tries.Count == 0 ? 0 : (double)Solved / Tries.Count;

    /// <summary>The median gestures of the solved tries; none when no try was solved.</summary>
    public double? MedianGestures
    {
        get
        {
            var solved = Tries.OfType<int>().Order().ToList();
            if (solved.Count == 0)
                return null;
            var middle = solved.Count / 2;
            return solved.Count % 2 == 1 ? solved[middle] : (solved[middle - 1] + solved[middle]) / 2.0;
        }
    }

    /// <summary>Random play solves it in few gestures most of the time: the puzzle hardly asks anything.</summary>
    public bool TooEasy => SolvedShare >= 0.5 && MedianGestures <= TooEasyGestures;

    public const int TooEasyGestures = 3;
}

/// <summary>
/// The difficulty estimate: a <see cref="RandomPlayer"/> tries a level a number of times, each try on a
/// fresh engine with the level alone on the play screen and a seed made from the run's seed, the level's
/// key and the try's number, so the same seed gives the same figures.
/// </summary>
public static class DifficultyEstimate
{
    public static LevelEstimate Of(string key, int tries, int gestureBudget, int seed)
    {
        var results = new List<int?>(tries);
        var steps = 0;
        for (var attempt = 0; attempt < tries; attempt++)
        {
            var (gestures, hinted) = Try(key, TrySeed(seed, key, attempt), gestureBudget);
            results.Add(gestures);
            steps = hinted;
        }
        return new LevelEstimate(LevelStage.NumberOf(key), key, steps, gestureBudget, results);
    }

    /// <summary>A seed for one try, the same on every run and machine (string hashes of .NET change per process).</summary>
    public static int TrySeed(int seed, string key, int attempt)
    {
        var hash = 2166136261u;
        foreach (var c in key)
            hash = (hash ^ c) * 16777619u;
        return (int)(hash ^ (uint)seed * 2654435761u ^ (uint)attempt * 40503u);
    }

    /// <summary>The gestures the random player needed, none when it did not solve the level within the budget; and the level's hinted steps.</summary>
    /// <exception cref="InvalidOperationException">When the level cannot be put on the stage.</exception>
    public static (int? gestures, int steps) Try(string key, int seed, int gestureBudget)
    {
        GameContent.Register();
        // A run of its own (the caller's content folder and settings, if it has a run), thrown away after the try.
        using var runtime = new Runtime(host: Runtime.CurrentOrNull?.Host);
        LevelStage? stage = null;
        runtime.Run(() => stage = LevelStage.Open(key));
        if (stage is null || !runtime.StepUntil(() => stage.IsPlaying || stage.Problem is not null, 600) || stage.LevelRoot is null)
            throw new InvalidOperationException($"{key} could not be played: {stage?.Error ?? "it did not start"}");
        using var player = new RandomPlayer(stage.LevelRoot, seed, gestureBudget);
        while (true)
        {
            player.Step();
            if (player.Status != SolveStatus.Running)
                break;
            runtime.Step();
        }
        return (player.Status == SolveStatus.Completed ? player.Gestures : null, stage.Hints?.Hints.Count ?? 0);
    }
}
