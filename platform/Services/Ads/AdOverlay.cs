using System.Globalization;
using System.Numerics;
using Engine.UI;

namespace Engine.Services.Ads;

/// <summary>
/// Draws the simulated network's ads in the window: a full-screen ad above everything (it takes every
/// press, so nothing below can be touched), with its countdown and, once allowed, a close button beside it
/// (a rewarded video's countdown turns into a tick once it has been watched to the end, any other ad's
/// countdown goes away); and the banner
/// strip at the bottom, marked "Ad" and clickable as a real banner is. It follows the network after every
/// update of the frame, so an ad opened during the frame is drawn in that same frame. It lives on a
/// persistent object that the host creates at start.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    /// <summary>
    /// Create gives this order to the one canvas that holds both the full-screen ad and the banner
    /// strip.
    /// </summary>
    public const int SortingOrder = 32000;
    private const string CardSprite = "art/ui/ad_card";
    private const string CloseSprite = "art/ui/ad_close";
    private const string BannerSprite = "art/ui/banner_ad";

    /// <summary>The banner strip's height across the bottom of the screen, in reference units (pixels at 1080x1920).</summary>
    public const float BannerHeight = 160f;
    private const string WatchedSprite = "art/ui/btn_check";

    /// <summary>Top-right corner of the reference layout: the close button, with the countdown to its left.</summary>
    public static readonly Vector2 ClosePosition = new(400, 860);
    public static readonly Vector2 CountdownPosition = new(250, 860);

    private SceneObject? fullScreen;
    private ActiveAd? shown;
    private SceneObject? countdownRing;
    private Label? countdown;
    private SceneObject? watchedTick;
    private SceneObject? closeButton;
    private SceneObject? banner;
    private SimulatedBanner? bannerShown;

    /// <summary>Makes the overlay on a new persistent object.</summary>
    public static AdOverlay Create()
    {
        var root = new SceneObject("AdOverlay");
        SceneObject.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();
        root.AddComponent<UIRect>().Stretch();
        return root.AddComponent<AdOverlay>();
    }

    protected override void Update() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        var network = AdNetwork.Current;
        var active = network.ActiveAd is { IsOpen: true } ad ? ad : null;
        if (active != shown)
            Show(active);
        if (shown is not null)
        {
            var rewardEarned = shown.WatchedToEnd && shown.Kind == AdKind.Rewarded;
            countdownRing!.SetActive(!shown.WatchedToEnd || rewardEarned);
            countdown!.Text = shown.WatchedToEnd ? "" : Math.Ceiling(shown.SecondsRemaining).ToString(CultureInfo.InvariantCulture);
            watchedTick!.SetActive(rewardEarned);
            closeButton!.SetActive(shown.CanClose);
        }
        bannerShown = network.VisibleBanner;
        if (bannerShown is not null && banner is null)
            banner = MakeBanner();
        banner?.SetActive(bannerShown is not null && shown is null);
    }

    private void Show(ActiveAd? ad)
    {
        if (fullScreen is not null)
            SceneObject.Destroy(fullScreen);
        fullScreen = null;
        shown = ad;
        if (ad is null)
            return;
        fullScreen = Widget("FullScreenAd", SceneObject, Vector2.Zero, Vector2.Zero);
        fullScreen.GetComponent<UIRect>()!.Stretch();
        fullScreen.AddComponent<Image>().Color = new Color(0.06f, 0.08f, 0.14f, 0.97f);

        var card = Widget("Card", fullScreen, new Vector2(0, -40), new Vector2(900, 1500));
        card.AddComponent<Image>().Sprite = new Sprite(CardSprite, 9, 15);
        card.AddComponent<Button>().Clicked += ad.Click;

        var tag = Widget("AdTag", fullScreen, new Vector2(-400, 860), new Vector2(160, 70));
        tag.AddComponent<Image>().Color = new Color(1f, 0.8f, 0.2f);
        tag.GetComponent<Image>()!.CornerRadius = 20;
        var tagText = Widget("Text", tag, Vector2.Zero, new Vector2(160, 70)).AddComponent<Label>();
        tagText.Text = ad.Kind == AdKind.Rewarded ? "Reward" : "Ad";
        tagText.FontSize = 40;
        tagText.Bold = true;
        tagText.Color = new Color(0.2f, 0.14f, 0.1f);

        var ring = countdownRing = Widget("Countdown", fullScreen, CountdownPosition, new Vector2(110, 110));
        var ringImage = ring.AddComponent<Image>();
        ringImage.Color = new Color(1f, 1f, 1f, 0.18f);
        ringImage.CornerRadius = 55;
        countdown = Widget("Seconds", ring, Vector2.Zero, new Vector2(110, 110)).AddComponent<Label>();
        countdown.FontSize = 52;
        countdown.Bold = true;
        watchedTick = Widget("Watched", ring, Vector2.Zero, new Vector2(104, 104));
        watchedTick.AddComponent<Image>().Sprite = new Sprite(WatchedSprite, 1.04f, 1.04f);
        watchedTick.SetActive(false);

        closeButton = Widget("Close", fullScreen, ClosePosition, new Vector2(110, 110));
        var closeImage = closeButton.AddComponent<Image>();
        closeImage.Sprite = new Sprite(CloseSprite, 1.1f, 1.1f);
        closeButton.AddComponent<Button>().Clicked += ad.Close;
        closeButton.SetActive(false);
    }

    private SceneObject MakeBanner()
    {
        var strip = Widget("Banner", SceneObject, new Vector2(0, 0), new Vector2(0, BannerHeight));
        var rect = strip.GetComponent<UIRect>()!;
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        var image = strip.AddComponent<Image>();
        image.Sprite = new Sprite(BannerSprite, 10.8f, 1.6f);
        strip.AddComponent<Button>().Clicked += () => bannerShown?.Click();

        var tag = Widget("AdTag", strip, new Vector2(16, -14), new Vector2(96, 48));
        var tagRect = tag.GetComponent<UIRect>()!;
        tagRect.AnchorMin = tagRect.AnchorMax = tagRect.Pivot = new Vector2(0, 1);
        var tagImage = tag.AddComponent<Image>();
        tagImage.Color = new Color(1f, 0.98f, 0.95f);
        tagImage.CornerRadius = 16;
        tagImage.RaycastTarget = false;
        var tagText = Widget("Text", tag, Vector2.Zero, new Vector2(96, 48)).AddComponent<Label>();
        tagText.Text = "Ad";
        tagText.FontSize = 32;
        tagText.Bold = true;
        tagText.Color = new Color(0.23f, 0.16f, 0.25f);
        return strip;
    }

    private static SceneObject Widget(string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        // The rect is added here, so callers can fetch it from the new object without a null
        // check.
        var o = new SceneObject(name, parent);
        var rect = o.AddComponent<UIRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return o;
    }
}
