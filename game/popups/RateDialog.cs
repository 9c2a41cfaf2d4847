using System.Globalization;
using Engine;
using Engine.UI;
using Osprey.Analytics.Tracking.Trackers;
using Quarry;
using Tern.EventSystem;
using Tern.Gannet;

namespace Tern.UI;

/// <summary>
/// The rating prompt: a row of stars, submit and later. A submit shows a thank-you notice; four or five
/// stars also send the player to the store page (the host may refuse a link it cannot open). A submit, whatever the stars, marks the player as
/// having rated, so the prompt is not offered again; "later" leaves it to the next rating level.
/// </summary>
public sealed class RateDialog : BaseModalDialog
{
    public const string AppRatedKey = "isAppRated";
    public const string Title = "How would you rate Knotwick?";
    public const string ThankYouText = "Thank you for your valuable feedback!";
    public const string StorePagePrefix = "market://details?id=";

    /// <summary>The most stars that still count as feedback rather than a store rating.</summary>
    private const int MaxFeedbackStars = 3;

    [ContentField] private Button[] starButton = [];
    [ContentField] private Button? submitBut;
    [ContentField] private Button? laterBut;
    [ContentField] private Label? tmTittle;

    private int ratedApp;
    private bool buttonsBound;

    /// <summary>Set by the opener after showing: shows the thank-you notice.</summary>
    public DialogManager? DialogManager { get; set; }

    /// <summary>Set by the opener after showing: receives the rating event.</summary>
    public IAnalyticTracker? Tracker { get; set; }

    /// <summary>Set by the opener after showing: the level just completed.</summary>
    public int Level { get; set; }

    public override void Show()
    {
        base.Show();
        BindButtonsOnce();
        ratedApp = 0;
        Rate(0);
        submitBut?.Interactable = false;
        tmTittle?.Text = Title;
    }

    /// <summary>Closes the dialog (later, and after a submit).</summary>
    public override void Hide()
    {
        base.Hide();
        Prefs.SetInt(AppRatedKey, 1);
        ReturnToPool();
    }

    // A pooled dialog is shown many times; its buttons must call it once per press.
    private void BindButtonsOnce()
    {
        if (buttonsBound)
            return;
        buttonsBound = true;
        submitBut?.Clicked += Accept;
        laterBut?.Clicked += Hide;
        for (var i = 0; i < starButton.Length; i++)
        {
            var stars = i + 1;
            starButton[i]?.Clicked += () => Rate(stars);
        }
    }

    private void Rate(int stars)
    {
        ratedApp = stars;
        if (submitBut is not null)
        {
            submitBut.Interactable = stars > 0;
            submitBut.GetComponent<Image>()?.Material = stars > 0 ? Material.Default : Material.Gray;
        }
        foreach (var star in starButton)
            SetChildrenActive(star, false);
        for (var i = 0; i < Math.Min(stars, starButton.Length); i++)
            SetChildrenActive(starButton[i], true);
    }

    private void Accept()
    {
        var stars = ratedApp;
        Hide();
        Tracker?.LogEvent(new Feature_RATE
        {
            eventName = Feature_RATE.EVENT_NAME.rate,
            star = stars.ToString(CultureInfo.InvariantCulture),
            level = Level.ToString(CultureInfo.InvariantCulture),
        });
        DataManager.Rated = true;
        if (DialogManager?.TryShowModalDialog<AutoHideNotificationDialog>(DialogId.GenericAutoHide, out var notice) == true)
            notice!.SetText(ThankYouText);
        if (stars <= MaxFeedbackStars)
            return;
        Messenger.Broadcast(EventKey.Rate);
        Application.OpenUrl(StorePagePrefix + Application.Identifier);
        Prefs.SetInt(AppRatedKey, 1);
    }

    private static void SetChildrenActive(Button? star, bool active)
    {
        if (star is null)
            return;
        foreach (var child in star.SceneObject.Children)
            child.SetActive(active);
    }
}
