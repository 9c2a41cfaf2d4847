using System.Globalization;
using Engine.Services.Analytics;
using Quarry;
using Tern.EventSystem;
using Tern.Gannet;
using Tern.UI;

namespace Games;

/// <summary>
/// What a won level brings: the catalogue's win event, the end of its hints, then either the rating
/// prompt (on the levels the rating configuration names, until the player has rated) or an interstitial,
/// and the next-level button.
/// </summary>
internal sealed class LevelWin : IDisposable
{
    private readonly MainHomeScene view;
    private readonly Context context;
    private readonly LevelHints hints;
    private readonly WinInterstitial interstitial;

    public LevelWin(MainHomeScene view, Context context, LevelHints hints, WinInterstitial interstitial)
    {
        this.view = view;
        this.context = context;
        this.hints = hints;
        this.interstitial = interstitial;
        Messenger.AddListener(EventKey.LevelComplete, OnLevelComplete);
    }

    public void Dispose() => Messenger.RemoveListener(EventKey.LevelComplete, OnLevelComplete);

    private void OnLevelComplete()
    {
        var level = DataManager.CurrentLevel;
        var showRate = !DataManager.Rated && context.RateConfig.HasLevel(level);
        FirebaseAnalytics.LogEvent(string.Format(CultureInfo.InvariantCulture, "Win_Level_{0:000}", level));
        hints.LevelEnded();
        if (showRate || !interstitial.TryShowAfterWin())
            view.SetStateNextLvlButton(true);
        if (showRate && context.DialogManager is { } dialogs && dialogs.TryShowModalDialog<RateDialog>(DialogId.Rate, out var rate))
        {
            rate.DialogManager = dialogs;
            rate.Tracker = context.Tracker;
            rate.Level = level;
        }
    }
}
