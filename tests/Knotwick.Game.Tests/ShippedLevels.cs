using Engine;
using Engine.Content;
using Games;
using Games.Autoplay;
using Games.Models;
using Knotwick.Tests.Game;
using Tern.EventSystem;

namespace Knotwick.Tests;

/// <summary>The shipped levels ("L_" templates of content/addressables), for theories with one case per level.</summary>
public static class ShippedLevels
{
    public static TheoryData<string> All()
    {
        var names = Directory.EnumerateFiles(Path.Combine(ContentRoot.Folder, Assets.Folder), LevelCatalogue.ContentKeyPrefix + "*.json")
            .Select(Path.GetFileNameWithoutExtension)
            .Order(StringComparer.Ordinal);
        return new TheoryData<string>(names!);
    }

    /// <summary>The level's file, relative to the content folder.</summary>
    public static string FileOf(string level) => Assets.Folder + level + ".json";
}

/// <summary>A fresh engine at the 1080x1920 reference size, with what it logs, on which a level is opened on the play screen's stage.</summary>
public sealed class PlayScreen : IDisposable
{
    public PlayScreen() => GameContent.Register();

    public Runtime Runtime { get; } = new();
    public GameLogCapture Log { get; } = new();

    /// <summary>Errors and exceptions logged so far.</summary>
    public List<string> Errors => [.. Log.Messages(LogLevel.Error).Concat(Log.Messages(LogLevel.Exception))];

    /// <summary>Opens the level on the stage of the MainHome scene (its camera framing) and steps until it plays.</summary>
    public LevelStage Open(string level)
    {
        LevelStage? stage = null;
        Runtime.Run(() => stage = LevelStage.Open(level));
        Assert.NotNull(stage);
        Assert.True(Runtime.StepUntil(() => stage.IsPlaying || stage.Error is not null, 600), $"{level} did not start playing.");
        Assert.True(stage.Error is null, stage.Error);
        Assert.True(stage.Hints is not null, $"{level} has no HintPlayer on its root.");
        return stage;
    }

    /// <summary>Plays the open level by its hints until it completes, for at most two minutes at 60 frames per second.</summary>
    public LevelSolver Solve(LevelStage stage) => LevelSolver.Solve(Runtime, stage.Player!, stage.Hints!, frameBudget: 7200);

    public void Dispose()
    {
        Log.Dispose();
        Runtime.Dispose();
    }
}
