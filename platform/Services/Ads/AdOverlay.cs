/*
 * Mirrors the state of the current runtime's AdNetwork in scene objects, polled in Update instead
 * of through events. When the open full-screen ad changes, Show tears down the old objects and
 * builds new ones, whose countdown and close button Update then refreshes from the ad. Presses go
 * back to the ad through its Click and Close, and Update picks up the result. The banner strip is
 * built once, when first needed, and after that only switched on and off.
 */
using System.Globalization;
using System.Numerics;
using Engine.UI;

namespace Engine.Services.Ads;

/// <summary>
/// Draws the simulated network's ads in the window: a full-screen ad above everything (it takes every
/// press, so nothing below can be touched), with its countdown and, once allowed, a close button; and the
/// banner strip at the bottom. It lives on a persistent object that the host creates at start.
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

    private SceneObject? fullScreen;
    /// <summary>
    /// The ad that the current objects were built for. While it is set, countdown and closeButton
    /// are set too, which Update relies on when it uses them without a null check.
    /// </summary>
    private ActiveAd? shown;
    private Label? countdown;
    private SceneObject? closeButton;
    private SceneObject? banner;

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

    protected override void Update()
    {
        var network = AdNetwork.Current;
        // An ad that is no longer open counts as none, even if the network still holds it.
        var active = network.ActiveAd is { IsOpen: true } ad ? ad : null;
        if (active != shown)
            Show(active);
        if (shown is not null)
        {
            // Rounding up shows 5 for 4.2 seconds left, and keeps 1 on screen through the last
            // second.
            countdown!.Text = shown.WatchedToEnd ? "" : Math.Ceiling(shown.SecondsRemaining).ToString(CultureInfo.InvariantCulture);
            closeButton!.SetActive(shown.CanClose);
        }
        var bannerVisible = false;
        // One visible banner is enough, since a single strip stands for all of them.
        foreach (var b in network.Banners)
            bannerVisible |= b.IsVisible;
        if (bannerVisible && banner is null)
            banner = MakeBanner();
        // The strip gives way to a full-screen ad and comes back once that has gone.
        banner?.SetActive(bannerVisible && shown is null);
    }

    private void Show(ActiveAd? ad)
    {
        // The old objects carry handlers bound to the previous ad, so they go before new ones are
        // built; with null the method only clears.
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

        var ring = Widget("Countdown", fullScreen, new Vector2(400, 860), new Vector2(110, 110));
        var ringImage = ring.AddComponent<Image>();
        ringImage.Color = new Color(1f, 1f, 1f, 0.18f);
        // Half of the 110 side, which rounds the square into a circle.
        ringImage.CornerRadius = 55;
        countdown = Widget("Seconds", ring, Vector2.Zero, new Vector2(110, 110)).AddComponent<Label>();
        countdown.FontSize = 52;
        countdown.Bold = true;

        // Shares the countdown's spot and starts hidden; Update shows it once the ad's CanClose is
        // true.
        closeButton = Widget("Close", fullScreen, new Vector2(400, 860), new Vector2(110, 110));
        var closeImage = closeButton.AddComponent<Image>();
        closeImage.Sprite = new Sprite(CloseSprite, 1.1f, 1.1f);
        closeButton.AddComponent<Button>().Clicked += ad.Close;
        closeButton.SetActive(false);
    }

    private SceneObject MakeBanner()
    {
        // The anchors set below run along the whole bottom edge, so the size gives only the
        // height, 160, and leaves the width at zero.
        var strip = Widget("Banner", SceneObject, new Vector2(0, 0), new Vector2(0, 160));
        var rect = strip.GetComponent<UIRect>()!;
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        var image = strip.AddComponent<Image>();
        image.Sprite = new Sprite(BannerSprite, 10.8f, 1.6f);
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
