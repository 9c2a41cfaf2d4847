/*
 * Drives the rating prompt as a player would, tapping card positions on dialogs made by the
 * shipped manager template. Open shows the prompt and gives it the test's manager, tracker and
 * level, so later taps end up in places the tests can read: the recorded events, the opened URLs,
 * the rate broadcast count and the preferences. Submitting logs, thanks and closes, while Later
 * closes without an event. Closing finishes on a later frame, hence the steps before checking that
 * a dialog is gone.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.UI;
using Osprey.Analytics.Tracking.Trackers;
using Quarry;
using Tern.EventSystem;
using Tern.Gannet;
using Tern.UI;

namespace Knotwick.Tests.Game;

/// <summary>Records the events it is given.</summary>
public sealed class RecordingTracker : IAnalyticTracker
{
    public List<IEventData> Events { get; } = [];

    public void LogEvent(IEventData e) => Events.Add(e);

    public void LogMachineLearningEvent(IMachineLearningEventData e) { }

    public void SetUserProperties(IUserPropertyData property) { }
}

/// <summary>The rating prompt on the shipped dialog manager and templates, pressed through the UI input.</summary>
public sealed class RateDialogTests : PopupTest
{
    private const int Level = 5;

    /// <summary>
    /// Button positions relative to the card; they must follow the template's layout or the taps
    /// miss.
    /// </summary>
    private static readonly Vector2 Later = OnCard(-200, -250);
    private static readonly Vector2 Submit = OnCard(200, -250);

    private readonly DialogManager manager;
    private readonly RecordingTracker tracker = new();
    private int rateBroadcasts;

    public RateDialogTests()
    {
        manager = ShippedManager();
        Messenger.AddListener(EventKey.Rate, CountRate);
    }

    public override void Dispose()
    {
        // Messenger is reached statically, so a listener left behind would go on counting for a
        // finished test.
        Messenger.RemoveListener(EventKey.Rate, CountRate);
        base.Dispose();
    }

    private void CountRate() => rateBroadcasts++;

    /// <summary>
    /// Stars are numbered from 1 and sit 150 apart: star 1 at x -300, star 3 at 0, star 5 at 300.
    /// </summary>
    private static Vector2 Star(int n) => OnCard(-300 + 150 * (n - 1), -65);

    /// <summary>
    /// Instantiates the shipped template inside a plain holder, finds the manager among the
    /// children and initialises it before use. PopupOverLevelTests uses it as well.
    /// </summary>
    internal static DialogManager ShippedManager()
    {
        var holder = ContentTemplate.Parse("""{"name": "Holder", "children": [{"template": "templates/dialogs/DialogManager"}]}""").Instantiate();
        var manager = holder.GetComponentInChildren<DialogManager>()!;
        manager.Initialize();
        return manager;
    }

    private RateDialog Open()
    {
        // The properties are assigned after the dialog is shown, and again on each opening, so a
        // reused prompt gets them too.
        Assert.True(manager.TryShowModalDialog<RateDialog>(DialogId.Rate, out var dialog));
        dialog!.DialogManager = manager;
        dialog.Tracker = tracker;
        dialog.Level = Level;
        return dialog;
    }

    private static Button SubmitButton(RateDialog dialog) => dialog.SceneObject.Find("Card/Submit")!.GetComponent<Button>()!;

    private static bool[] FilledStars(RateDialog dialog) =>
        [.. Enumerable.Range(1, 5).Select(n => dialog.SceneObject.Find($"Card/Star{n}/Filled")!.ActiveSelf)];

    /// <summary>
    /// Turns each event into text such as "rate 4 5" for four stars on level 5. The cast throws if
    /// an event of another type was logged.
    /// </summary>
    private string[] Ratings() => [.. tracker.Events.Cast<Feature_RATE>().Select(e => $"{e.eventName} {e.star} {e.level}")];

    private AutoHideNotificationDialog? Notice() => runtime.FindObjectOfType<AutoHideNotificationDialog>();

    [Fact]
    public void The_prompt_opens_with_its_question_no_star_and_submit_disabled()
    {
        var dialog = Open();

        Assert.Equal(RateDialog.Title, dialog.SceneObject.Find("Card/Title")!.GetComponent<Label>()!.Text);
        Assert.Equal("How would you rate Knotwick?", RateDialog.Title);
        Assert.Equal(new bool[5], FilledStars(dialog));
        Assert.False(SubmitButton(dialog).Interactable);
        // Submit is disabled at this point, so the tap must neither log an event nor close the
        // prompt.
        Tap(Submit);
        Assert.Empty(tracker.Events);
        Assert.True(dialog.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_star_fills_it_and_the_stars_before_it_and_enables_submit(int stars)
    {
        var dialog = Open();
        // All five stars are filled first, so a lower choice must also empty the ones after it:
        // choosing 1 leaves true followed by four false.
        Tap(Star(5));

        Tap(Star(stars));

        Assert.Equal(Enumerable.Range(1, 5).Select(n => n <= stars), FilledStars(dialog));
        Assert.True(SubmitButton(dialog).Interactable);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Submit_logs_the_rating_thanks_the_player_and_opens_the_store_for_more_than_three_stars(int stars, bool store)
    {
        var dialog = Open();
        Tap(Star(stars));

        Tap(Submit);

        Assert.Equal([$"rate {stars} {Level}"], Ratings());
        // Three stars is the last rating that stays in the game; four is the first to open the
        // store and broadcast.
        Assert.Equal(store ? ["market://details?id=" + Application.Identifier] : [], openedUrls);
        Assert.Equal(store ? 1 : 0, rateBroadcasts);
        // With no notice on screen the left side is null, so the comparison fails cleanly instead
        // of throwing.
        Assert.Equal(RateDialog.ThankYouText, Notice()?.SceneObject.GetComponentInChildren<Label>()!.Text);
        Assert.Equal("Thank you for your valuable feedback!", RateDialog.ThankYouText);
        Assert.True(DataManager.Rated);
        Assert.Equal(1, Prefs.GetInt(RateDialog.AppRatedKey));
        runtime.Step();
        Assert.False(dialog.IsAlive);
    }

    [Fact]
    public void The_thank_you_notice_holds_its_text_within_its_plate()
    {
        Open();
        Tap(Star(2));

        Tap(Submit);

        var label = Notice()!.SceneObject.GetComponentInChildren<Label>()!;
        // Measures the text wrapped to the label's own width; the resulting height must not exceed
        // the label's height.
        var (min, max) = label.Rect.LocalRect;
        var text = TextLayout.Measure(label.Text, label.FontSize, label.Bold, max.X - min.X);
        Assert.InRange(text.Y, 0f, max.Y - min.Y);
    }

    [Fact]
    public void A_star_then_later_closes_without_an_event_and_asks_again_another_time()
    {
        // The static sort order is read before opening and compared after closing, so the check
        // holds whatever value it started from.
        var openAtStart = BaseModalDialog.AdditionalSortOrder;
        var dialog = Open();
        Tap(Star(4));

        Tap(Later);
        runtime.Step();

        Assert.Empty(tracker.Events);
        Assert.Empty(openedUrls);
        Assert.False(dialog.IsAlive);
        Assert.False(DataManager.Rated);
        // This preference is 1 after Later as well as after Submit; only DataManager.Rated tells
        // the two outcomes apart.
        Assert.Equal(1, Prefs.GetInt(RateDialog.AppRatedKey));
        Assert.Equal(openAtStart, BaseModalDialog.AdditionalSortOrder);
    }

    [Fact]
    public void A_pooled_prompt_shown_twice_starts_afresh_and_logs_one_event_per_submit()
    {
        // With one prompt in the pool, the second opening must return the same object, so stars or
        // handlers left from the first use would show up.
        manager.PoolDialog<RateDialog>(DialogId.Rate, 1);
        var first = Open();
        Tap(Star(2));
        Tap(Submit);
        // The first prompt has to finish closing before it can be handed out again.
        Settle();

        var second = Open();
        Assert.Same(first, second);
        Assert.Equal(new bool[5], FilledStars(second));
        Assert.False(SubmitButton(second).Interactable);
        Tap(Star(5));
        Tap(Submit);

        // A submit handler attached twice would log the second rating twice. Only the five-star
        // rating passes three, so there is one broadcast.
        Assert.Equal([$"rate 2 {Level}", $"rate 5 {Level}"], Ratings());
        Assert.Equal(1, rateBroadcasts);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void When_the_notice_cannot_be_shown_the_thanks_are_skipped_and_the_prompt_still_closes()
    {
        var dialog = Open();
        // Swapped in after the prompt is open, so only the notice fails: this manager was never
        // given any dialogs.
        dialog.DialogManager = new SceneObject("Bare").AddComponent<DialogManager>();
        Tap(Star(3));

        Tap(Submit);
        runtime.Step();

        Assert.Equal([$"rate 3 {Level}"], Ratings());
        Assert.Null(Notice());
        Assert.False(dialog.IsAlive);
        // Both messages are expected in this order, and no other error may appear.
        Assert.Equal(
            ["Modal Dialog Type does not exist " + typeof(AutoHideNotificationDialog).FullName, "No Modal Dialog Data with IdGenericAutoHide"],
            Errors);
    }

    [Fact]
    public void The_shipped_dialog_manager_makes_every_dialog_kind()
    {
        Assert.True(manager.TryShowModalDialogDelayShow<NotificationOkDialog>(DialogId.GenericOk, out _));
        Assert.True(manager.TryShowModalDialogDelayShow<YesNoDialog>(DialogId.GenericYesNo, out _));
        Assert.True(manager.TryShowModalDialogDelayShow<AutoHideNotificationDialog>(DialogId.GenericAutoHide, out _));
        // Uses the same id as the first request but a different dialog type, and both must
        // succeed.
        Assert.True(manager.TryShowModalDialogDelayShow<InputDialog>(DialogId.GenericOk, out _));
        Assert.True(manager.TryShowModalDialogDelayShow<RateDialog>(DialogId.Rate, out _));
    }
}
