/*
 * Runs the same change to a store again and again, failing a different write step each time. Count
 * first runs the change with no failure to learn how many steps it takes; the test then makes one
 * run per step, each from a new folder. Fresh has to come first in a run, because it sets the
 * folder and runtime fields and builds the Drill on them. Setup and Check run outside FaultyFiles,
 * so only the steps of Act are counted and failed.
 */
using Xunit.Abstractions;
using System.Text.Json;
using Engine;
using Engine.SaveFiles;
using Engine.Services.Analytics;
using Engine.Services.Notifications;
using SaveLoad;
using Tern.SaveLoad;

namespace Knotwick.Tests.Drills;

/// <summary>
/// Every write step (create, write, flush, rename, delete, append) of each store fails in turn, with each
/// kind of failure: the game never sees an exception, and what is on disk afterwards reads back whole as
/// either the state before or the state after.
/// </summary>
public sealed class WriteFaultDrills(ITestOutputHelper output) : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("knotwick-faults-").FullName;
    /// <summary>
    /// Starts with an instance so that Fresh can dispose the previous one without a null check.
    /// </summary>
    private Runtime runtime = new();
    /// <summary>
    /// The folder of the current run, empty until Fresh sets it.
    /// </summary>
    private string folder = "";
    /// <summary>
    /// Keeps folder names apart: run-1 is the counting run, so step 1 fails in run-2.
    /// </summary>
    private int runs;

    /// <summary>
    /// Fresh disposes only the runtime of the run before, so the last one is left to this method.
    /// </summary>
    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
        runtime.Dispose();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Four stores times three failures make twelve cases. They carry names, not exceptions, and a
    /// failure added to the dictionary is picked up here.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var store in (string[])["preferences", "notifications", "saves", "analytics and log"])
            foreach (var failure in Failures.Keys)
                cases.Add(store, failure);
        return cases;
    }

    /// <summary>
    /// Factories, so that each run throws an exception of its own. UnauthorizedAccessException does
    /// not derive from IOException, so a store that catches only the latter fails that case.
    /// </summary>
    private static readonly Dictionary<string, Func<Exception>> Failures = new()
    {
        ["disk full"] = () => new IOException("No space left on device", 28),
        ["access denied"] = () => new UnauthorizedAccessException("Access to the path is denied."),
        ["folder in the way"] = () => new IOException("Is a directory", 21),
    };

    /// <summary>
    /// Setup makes the state before, Act is the change under test, and Check reads the result back,
    /// using the step number in its messages.
    /// </summary>
    private sealed record Drill(Action Setup, Action Act, Action<int> Check);

    [Theory]
    [MemberData(nameof(Cases))]
    [ExpectsLoggedErrors]
    public void A_failure_at_any_write_step_is_never_a_fault_and_never_leaves_a_torn_store(string store, string failure)
    {
        Log.SetSinks();
        var steps = Count(store);
        // With no steps counted, the loop below would not run and the test would pass without
        // testing anything.
        Assert.True(steps > 1, $"{store}: only {steps} write steps");
        output.WriteLine($"{store}: {steps} write steps, each failing in turn ({failure})");
        // A change of four steps takes five runs: one to count and four that fail at steps 1 to 4.
        for (var step = 1; step <= steps; step++)
        {
            var drill = Fresh(store);
            drill.Setup();
            // No catch around Act: an exception that gets out of the store fails the test. The
            // block ends before Check, so reading back meets no injected failure.
            using (var files = new FaultyFiles { FailAtStep = step, StepError = Failures[failure] })
                drill.Act();
            drill.Check(step);
            Assert.True(Directory.GetFiles(folder, ".*.tmp", SearchOption.AllDirectories).Length == 0, $"{store}, step {step}: a temporary file was left");
        }
    }

    /// <summary>
    /// Has to run the same Setup and Act as the failing runs, or the step numbers would not line
    /// up.
    /// </summary>
    private int Count(string store)
    {
        var drill = Fresh(store);
        drill.Setup();
        using var files = new FaultyFiles();
        drill.Act();
        return files.Steps;
    }

    /// <summary>
    /// The folder is set before the drill is built, because the builders below take their paths
    /// from it. The last arm takes any other name, so a new store needs an arm of its own.
    /// </summary>
    private Drill Fresh(string store)
    {
        folder = Directory.CreateDirectory(Path.Combine(root, $"run-{++runs}")).FullName;
        // Each drill is a run of its own: its data folder, and the progress alert not yet given.
        runtime.Dispose();
        runtime = new Runtime();
        UserData.Folder = folder;
        return store switch
        {
            "preferences" => Preferences(),
            "notifications" => Notifications(),
            "saves" => Saves(),
            _ => AnalyticsAndLog(),
        };
    }

    private Drill Preferences()
    {
        var path = Path.Combine(folder, "prefs.json");
        return new(
            () => new PreferenceStore(path).SetInt(DataManager.CurrentLevelKey, 5),
            () =>
            {
                var store = new PreferenceStore(path, highestWins: [DataManager.CurrentLevelKey]);
                store.SetInt(DataManager.CurrentLevelKey, 6);
                store.SetInt(DataManager.SessionCountKey, 2);
                store.DeleteKey(DataManager.SessionCountKey);
            },
            step =>
            {
                // 5 means the new level was not stored, 6 that it was. Any other number means the
                // level was lost, even when the failing step belonged to the session count.
                var level = new PreferenceStore(path).GetInt(DataManager.CurrentLevelKey);
                Assert.True(level is 5 or 6, $"step {step}: level {level}");
                Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
            });
    }

    private Drill Notifications()
    {
        var path = Path.Combine(folder, "notifications.json");
        var channel = new NotificationChannel("default", "Default Channel", "Generic notifications", 3);
        ScheduledNotification Reminder(int id) => new(id, "default", "T", "X", "", new DateTime(2030, 1, 1, 20, 0, 0), TimeSpan.FromDays(1));
        return new(
            () =>
            {
                var service = new LocalNotificationService(path);
                service.RegisterChannel(channel);
                service.Schedule(Reminder(0));
            },
            () =>
            {
                var service = new LocalNotificationService(path);
                service.RegisterChannel(channel);
                service.CancelAllScheduled();
                service.Schedule(Reminder(1));
                service.ShowDue(new DateTime(2031, 1, 1));
            },
            step =>
            {
                // Cancelling and scheduling are separate changes, so a failure between them may
                // leave an empty list: [0] is before, [] in between and [1] after. Both ids
                // together would mean that the cancel was lost.
                var ids = new LocalNotificationService(path).Scheduled.Select(n => n.Id).ToArray();
                Assert.True(ids is [] or [0] or [1], $"step {step}: {string.Join(",", ids)}");
                Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
            });
    }

    /// <summary>The level, as a save strategy of version 0 keeps it.</summary>
    private sealed class Progress
    {
        /// <summary>
        /// Starts at 0, which Check rejects, so a load that brings nothing back cannot pass for a
        /// kept level.
        /// </summary>
        public int Level;
    }

    /// <summary>
    /// Saver and save strategy in one: it registers itself, and Save copies the level into the
    /// stage id that ProgressLoader reads back.
    /// </summary>
    private sealed class ProgressSaver : BaseGameSaver<SaveRootVer0, Progress>, ISaveStrategy<SaveRootVer0, Progress>
    {
        public ProgressSaver(Progress progress) : base(progress) => AddSaveStrategy(this);
        public override int SaveFileVersion => 0;
        public override SaveFileSettings SaveGameSettings { get; } = new() { Encrypt = true, EncryptionPassword = "0123456789abcdef0123456789abcdef" };
        public void Save(int version, SaveRootVer0 saveRoot, Progress context) => saveRoot.PlayerSave.CurrentStageId = context.Level;
    }

    private sealed class ProgressLoader : BaseGameLoader<SaveRootVer0, Progress>, ILoadStrategy<SaveRootVer0, Progress>
    {
        public ProgressLoader(Progress progress) : base(progress) => AddLoadStrategy(this);
        public override int SaveFileVersion => 0;
        /// <summary>
        /// Has to stay equal to the saver's settings, or the loader could not decrypt what was
        /// saved.
        /// </summary>
        public override SaveFileSettings SaveGameSettings { get; } = new() { Encrypt = true, EncryptionPassword = "0123456789abcdef0123456789abcdef" };
        public override bool LoadFromRaw(string rawData, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ISaveRoot? saveRoot, bool useLoadStrategy) => throw new NotSupportedException();
        public void Load(int version, SaveRootVer0 saveRoot, Progress context, bool firstLoad) => context.Level = saveRoot.PlayerSave.CurrentStageId;
    }

    /// <summary>
    /// Saver and loader share one Progress: Load writes into it and Save reads from it.
    /// </summary>
    private static ConvertibleSaveManager Manager(Progress progress)
    {
        var manager = new ConvertibleSaveManager(null!);
        manager.AddSaveLoadStrategy(new ProgressSaver(progress), new ProgressLoader(progress));
        return manager;
    }

    private Drill Saves() => new(
        () =>
        {
            var progress = new Progress { Level = 5 };
            Manager(progress).Save();
        },
        () =>
        {
            var progress = new Progress();
            var manager = Manager(progress);
            manager.Load();
            // Set after Load, which overwrites the level with the stored one.
            progress.Level = 7;
            manager.Save();
        },
        step =>
        {
            var progress = new Progress();
            Manager(progress).Load();
            Assert.True(progress.Level is 5 or 7, $"step {step}: level {progress.Level}");
        });

    private Drill AnalyticsAndLog()
    {
        var logPath = Path.Combine(folder, "knotwick.log");
        // Makes sure the event file exists, since Check reads it even when the first write of Act
        // fails.
        return new(
            () => FirebaseAnalytics.LogEvent("Win_Level_001"),
            () =>
            {
                // As the host does: a log file that cannot be made leaves the console only.
                FileLogSink? sink = null;
                // Opening the log file may itself be the step that fails. An exception that
                // Files.IsFailure does not accept still gets out and fails the test.
                try { sink = new FileLogSink(logPath); }
                catch (Exception error) when (Files.IsFailure(error)) { }
                Log.SetSinks(sink is null ? [] : [sink]);
                try
                {
                    FirebaseAnalytics.LogEvent("Win_Level_002");
                    Log.Error("preferences could not be written");
                    FirebaseAnalytics.LogEvent("Win_Level_003");
                    Log.Warning("save cannot be read");
                }
                finally
                {
                    // The sink is taken out of the log before it is disposed, so that no later
                    // message goes to a closed file.
                    Log.SetSinks();
                    sink?.Dispose();
                }
            },
            step =>
            {
                // An event may be missing after a failure, but each line present has to be whole:
                // half a line makes JsonDocument.Parse throw, which fails the test too.
                foreach (var line in File.ReadAllLines(Path.Combine(folder, FirebaseAnalytics.FileName)))
                    Assert.True(JsonDocument.Parse(line).RootElement.TryGetProperty("event", out _), $"step {step}: torn line {line}");
            });
    }
}
