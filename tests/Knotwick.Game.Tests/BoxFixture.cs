using System.Numerics;
using Engine;
using Engine.Input;
using Games;
using Tern.Pooling;
using Tern.Pools;
using Tern.Services;

namespace Knotwick.Tests.Game;

/// <summary>
/// A test of popups: its own runtime, preferences, pool service, URL opener and the shipped words on a 1080x1920 screen
/// (one canvas unit per pixel).
/// </summary>
public abstract class PopupTest : IDisposable
{
    /// <summary>The centre of the screen, where every card is centred (screen pixels, y down).</summary>
    protected static readonly Vector2 Centre = new(540, 960);

    protected readonly Runtime runtime = new();
    protected readonly GameLogCapture log = new();
    protected readonly List<string> openedUrls = [];
    protected PopupTest()
    {
        ShippedWords.Use();
        GameContent.Register();
        Application.UrlOpener = openedUrls.Add;
        ServiceLocator.Register<IPoolService>(new InternalPoolService());
    }

    public virtual void Dispose()
    {
        log.Dispose();
        runtime.Dispose();
    }

    protected IEnumerable<string> Errors => log.Messages(LogLevel.Error);

    /// <summary>A point of a card, given as its offset from the card's centre in canvas units (y up).</summary>
    protected static Vector2 OnCard(float x, float y) => Centre + new Vector2(x, -y);

    /// <summary>Presses and releases the primary finger at a screen point (two frames).</summary>
    protected void Tap(Vector2 screen)
    {
        Touch.Current.Press(0, screen);
        runtime.Step();
        Touch.Current.Release(0, screen);
        runtime.Step();
    }

    /// <summary>Steps long enough for any pop-in, show or hide animation to end.</summary>
    protected void Settle() => runtime.Step(60);
}
