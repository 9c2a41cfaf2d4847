using Engine;
using Engine.Input;
using Games;
using Quarry;
using Tern.Gannet;
using Tern.Localization;
using Tern.UI;

/// <summary>
/// Keys for checking the popups by eye on the play screen: F1 a confirm box, F2 the no-internet box,
/// F3 the rating prompt (it needs the application context's dialog manager). Only in a debug build.
/// </summary>
public sealed class PopupDebugKeys : Behaviour
{
    public const string ConfirmTitle = "Confirm box";
    public const string ConfirmText = "F1 shows this box; F2 the no-internet box; F3 the rating prompt.";

    // A player build never needs the keys: the component turns itself off instead of asking every frame.
    protected override void Start() => Enabled = Settings.GetBool("app.debugBuild");

    protected override void Update()
    {
        var keyboard = Keyboard.Current;
        if (keyboard.WasPressed(Key.F1))
            ConfirmBox.Setup()?.AddMessageOK(ConfirmTitle, ConfirmText);
        if (keyboard.WasPressed(Key.F2))
            NoInternetBox.Setup()?.AddMessage(LocalizeIds.NoInternet.Localize(), LocalizeIds.CheckConnection.Localize());
        if (keyboard.WasPressed(Key.F3))
            ShowRating();
    }

    private static void ShowRating()
    {
        if (Context.Instance?.DialogManager is not { } dialogs)
        {
            Log.Warning("The rating prompt needs the application context; start the game from the StartLoading scene.");
            return;
        }
        if (dialogs.TryShowModalDialog<RateDialog>(DialogId.Rate, out var rate))
        {
            rate.DialogManager = dialogs;
            rate.Level = DataManager.CurrentLevel;
        }
    }
}
