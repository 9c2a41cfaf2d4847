/*
 * Follows wrong moves from the touch that causes them to the line written about them. One test
 * broadcasts the messages by hand while a PlaytestEvents listener is alive and reads back the JSON
 * lines it produced. The other plays real levels through simulated touches and listens for the
 * broadcast itself. The two meet at the WrongMove message names, so a changed name or payload
 * affects both halves.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Input;
using Engine.Services.Analytics;
using Games;
using Tern.EventSystem;
using VisualFlow;
using VisualFlow.Actions.Drags;
using VisualFlow.Actions.Touch;

namespace Knotwick.Tests;

/// <summary>The play-test events of our own: what a wrong move broadcasts, and the lines the listener writes.</summary>
public sealed class PlaytestEventsTests : IDisposable
{
    /// <summary>
    /// A new directory for each test case, so the lines read back come from that case alone;
    /// Dispose deletes it with its contents.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("knotwick-playtest").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Parses the log as one JSON object per line, in the order written.
    /// </summary>
    private List<JsonElement> Lines() =>
        [.. File.ReadAllLines(Path.Combine(folder, FirebaseAnalytics.FileName)).Select(line => JsonDocument.Parse(line).RootElement)];

    [Fact]
    public void Events_carry_the_current_level_and_the_catalogue_event_keeps_its_plain_line()
    {
        using var runtime = new Runtime();
        UserData.Folder = folder;
        DataManager.CurrentLevel = 7;
        // The listener lives only inside this block. The broadcast after it must add no line,
        // which shows that disposing unsubscribes.
        using (new PlaytestEvents())
        {
            PlaytestEvents.LevelStarted();
            Messenger.Broadcast(WrongMove.Drop);
            Messenger.Broadcast(WrongMove.Touch);
            PlaytestEvents.HintPaid();
            // Logged directly and not through PlaytestEvents, so its line must hold just time and
            // event, without a level.
            FirebaseAnalytics.LogEvent("Win_Level_007");
        }
        Messenger.Broadcast(WrongMove.Drop);

        var lines = Lines();
        Assert.Equal(["level_start", "wrong_move", "wrong_move", "hint_used", "Win_Level_007"], lines.Select(l => l.GetProperty("event").GetString()));
        // The level is written as the string "7", not as a JSON number; GetString would throw on a
        // number.
        Assert.All(lines.Take(4), l => Assert.Equal("7", l.GetProperty("level").GetString()));
        Assert.Equal(["drop", "touch"], lines.Skip(1).Take(2).Select(l => l.GetProperty("kind").GetString()));
        Assert.Equal(["time", "event"], lines[4].EnumerateObject().Select(p => p.Name));
        Assert.True(lines[0].GetProperty("time").TryGetDateTime(out _));
    }

    public static TheoryData<string, string> WrongMoves() => new()
    {
        // level, what its first wrong move broadcasts
        { "L_BoiBan", WrongMove.Drop },
        { "L_KemDanhRang", WrongMove.Touch },
    };

    /// <summary>A decoy dish dragged off and let go springs back; a press on the hand cream is no answer.</summary>
    [Theory]
    [MemberData(nameof(WrongMoves))]
    public void A_wrong_move_on_a_level_is_broadcast(string level, string expected)
    {
        using var screen = new PlayScreen();
        var heard = new List<string>();
        Callback onDrop = () => heard.Add(WrongMove.Drop), onTouch = () => heard.Add(WrongMove.Touch);
        Messenger.AddListener(WrongMove.Drop, onDrop);
        Messenger.AddListener(WrongMove.Touch, onTouch);
        var stage = screen.Open(level);
        screen.Runtime.Step(60);
        // The actions the hints point at belong to the solution, so a drag object outside this set
        // serves as the decoy.
        var hinted = stage.Hints!.Hints.Select(h => h.HintedAction).ToHashSet();
        var camera = Camera.Main!;
        // Touches are given in screen pixels, so world points are projected through the main
        // camera and their depth dropped.
        Vector2 Pixel(Vector3 world) { var p = camera.WorldToScreenPoint(world); return new Vector2(p.X, p.Y); }

        if (expected == WrongMove.Drop)
        {
            var decoy = stage.LevelRoot!.GetComponentsInChildren<DragObject>().First(d => !hinted.Contains(d));
            var from = decoy.Transform.Position;
            Touch.Current.Press(0, Pixel(from));
            screen.Runtime.Step(3);
            // Drags in ten steps of 0.1 on both axes, one frame each, ending at an offset of (1,
            // 1), the same point where the finger is released.
            for (var i = 1; i <= 10; i++)
            {
                Touch.Current.Move(0, Pixel(from + new Vector3(0.1f * i, 0.1f * i, 0)));
                screen.Runtime.Step();
            }
            Touch.Current.Release(0, Pixel(from + new Vector3(1, 1, 0)));
        }
        else
        {
            // Here the wrong target is found by tag: the first touch object whose pressed object
            // has no "Correct" in its tag.
            var wrong = stage.LevelRoot!.GetComponentsInChildren<TouchObject>().First(t => !LevelParts.PressedObject(t).Tag.Contains("Correct"));
            var at = Pixel(LevelParts.PressedObject(wrong).Transform.Position);
            Touch.Current.Press(0, at);
            screen.Runtime.Step(2);
            Touch.Current.Release(0, at);
        }
        screen.Runtime.Step(5);

        // Exactly one entry is allowed, so a move that broadcasts twice, or broadcasts both kinds,
        // fails.
        Assert.Equal([expected], heard);
    }
}
