using System.Diagnostics;
using Engine;
using Engine.Content;
using Engine.Services.RemoteConfig;
using Games;
using Tern.EventSystem;
using Tern.Gannet;

namespace Knotwick.Benchmarks;

/// <summary>
/// A frame harness for start-up, on the wall clock: the real game headless from a fresh data folder,
/// from loading the start scene to level 1 on screen (against the loading screen's own 2.4 s), and from
/// the next-level press to the next level on screen (-1: the next level has no content). Run with: dotnet run -c Release --project
/// bench/Knotwick.Benchmarks -- start-up
/// </summary>
public static class StartupHarness
{
    private const double LoadingAnimationMs = 2000 + 400;
    private const int MaxFramesToNext = 600;

    public static void Run(int runs = 5)
    {
        Console.WriteLine("run  level 1 after start  beyond the 2.4 s animation  next level after the press");
        for (var run = 1; run <= runs; run++)
        {
            var (toLevel1, framesToNext) = Once();
            var next = framesToNext < 0 ? "no level 2 content" : $"{framesToNext} frame(s)";
            Console.WriteLine($"{run,3}  {toLevel1,13:F0} ms  {toLevel1 - LoadingAnimationMs,22:F0} ms  {next,26}");
        }
    }

    private static (double toLevel1Ms, int framesToNext) Once()
    {
        var folder = Directory.CreateTempSubdirectory("knotwick-startup").FullName;
        try
        {
            // Each start is a run of its own, as a real start is: nothing of the one before is cached.
            using var runtime = new Runtime(new RealClock());
            UserData.Folder = folder;
            Prefs.Store = new PreferenceStore(Path.Combine(folder, "prefs.json"));
            GameContent.Register();
            var clock = Stopwatch.StartNew();
            runtime.Run(() => SceneManager.LoadScene(StartLoadingScene.SceneName));
            MainHomeController? controller = null;
            while ((controller = runtime.FindObjectOfType<MainHomeController>()) is not { CurrentLevelPlayer: not null })
                runtime.Step();
            var toLevel1 = clock.Elapsed.TotalMilliseconds;

            var level1 = controller.CurrentLevelPlayer;
            // No player finishes a level in under a second; the next level preloads meanwhile.
            for (var frame = 0; frame < 60; frame++)
                runtime.Step();
            runtime.Run(() => Messenger.Broadcast(EventKey.LevelComplete));
            var view = runtime.FindObjectOfType<MainHomeScene>()!;
            while (!view.NextLevelButton.SceneObject.ActiveInHierarchy)
                runtime.Step();
            runtime.Run(() => view.NextLevelButton.Click());
            var frames = 0;
            while (controller.CurrentLevelPlayer == level1 || controller.CurrentLevelPlayer is null)
            {
                if (BaseBox.HavePopup || frames == MaxFramesToNext)
                    return (toLevel1, -1);
                runtime.Step();
                frames++;
            }
            return (toLevel1, frames);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
