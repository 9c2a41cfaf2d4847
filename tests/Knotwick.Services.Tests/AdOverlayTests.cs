using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Services.Ads;
using Engine.UI;

namespace Knotwick.Tests;

public sealed class AdOverlayTests : IDisposable
{
    private readonly Runtime runtime = new();

    public AdOverlayTests()
    {
        Screen.Width = 1080;
        Screen.Height = 1920;
        Settings.UseOnly(new Dictionary<string, string>());
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void An_open_ad_takes_every_press_and_closes_from_its_button_after_the_countdown()
    {
        AdOverlay.Create();
        var worldPresses = 0;
        Touch.Current.FingerDown += _ => worldPresses++;
        var closed = false;
        // Opened with the frame loop's synchronization context, as the game opens ads, so the countdown continues inside the frames.
        runtime.Run(() => AdNetwork.Current.Open(AdKind.Interstitial, null, new ActiveAdCallbacks(() => closed = true), out _));
        runtime.Step();

        Tap(new Vector2(540, 1800));
        Assert.Equal(0, worldPresses);
        Assert.False(closed);

        runtime.Step(60 * 20);
        // The close button sits at the top right of the reference layout: (540 + 400, 960 - 860).
        Tap(new Vector2(940, 100));
        Assert.True(closed);
        runtime.Step();
        Tap(new Vector2(540, 1800));
        Assert.Equal(1, worldPresses);
    }

    private void Tap(Vector2 at)
    {
        Touch.Current.Press(0, at);
        runtime.Step();
        Touch.Current.Release(0, at);
        runtime.Step();
    }
}
