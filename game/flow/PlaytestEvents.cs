using System.Globalization;
using Engine.Services.Ads;
using Engine.Services.Analytics;
using Games.Models;
using Tern.EventSystem;
using VisualFlow;

namespace Games;

/// <summary>
/// The analytics events of our own that the play-test report reads, beside the catalogue's: a level's
/// start (its line's time starts the clock of the solve), each wrong move, each hint paid for, each
/// full-screen ad shown, all with the current level's number. Listening lasts until disposed.
/// </summary>
public sealed class PlaytestEvents : IDisposable
{
    public const string LevelStart = "level_start";
    public const string WrongMoveEvent = "wrong_move";
    public const string HintUsed = "hint_used";
    public const string AdShown = "ad_shown";

    private readonly Callback onWrongDrop = () => Log(WrongMoveEvent, ("kind", "drop"));
    private readonly Callback onWrongTouch = () => Log(WrongMoveEvent, ("kind", "touch"));
    private readonly Action<string, MaxAdInfo> onInterstitial = (_, _) => Log(AdShown, ("format", "interstitial"));
    private readonly Action<string, MaxAdInfo> onRewarded = (_, _) => Log(AdShown, ("format", "rewarded"));

    public PlaytestEvents()
    {
        Messenger.AddListener(WrongMove.Drop, onWrongDrop);
        Messenger.AddListener(WrongMove.Touch, onWrongTouch);
        MaxSdkCallbacks.Interstitial.OnDisplayed += onInterstitial;
        MaxSdkCallbacks.Rewarded.OnDisplayed += onRewarded;
    }

    public static void LevelStarted() => Log(LevelStart);

    public static void HintPaid() => Log(HintUsed);

    public void Dispose()
    {
        Messenger.RemoveListener(WrongMove.Drop, onWrongDrop);
        Messenger.RemoveListener(WrongMove.Touch, onWrongTouch);
        // The ad network belongs to the runtime; once that is gone, so are its listeners.
        if (!Engine.Runtime.Exists)
            return;
        MaxSdkCallbacks.Interstitial.OnDisplayed -= onInterstitial;
        MaxSdkCallbacks.Rewarded.OnDisplayed -= onRewarded;
    }

    private static void Log(string name, params (string, string)[] more) =>
        FirebaseAnalytics.LogEvent(name, [("level", DataManager.CurrentLevel.ToString(CultureInfo.InvariantCulture)), .. more]);
}
