/*
 * Tests the debug keys that open popups, by reporting a key and stepping one frame. The
 * constructor turns the debug build setting on and adds the key component, so a test for a player
 * build has to turn the setting off again.
 */
using Engine;
using Engine.Input;
using Tern.UI;

namespace Knotwick.Tests.Game;

/// <summary>The play screen's keys that open each popup for a look.</summary>
public sealed class PopupDebugKeysTests : PopupTest
{
    public PopupDebugKeysTests()
    {
        Settings.Set("app.debugBuild", "true");
        new SceneObject("Keys").AddComponent<PopupDebugKeys>();
    }

    private void Press(Key key)
    {
        Keyboard.Current.ReportKey(key);
        runtime.Step();
    }

    [Fact]
    public void F1_and_F2_open_the_confirm_and_no_internet_boxes_and_F3_without_a_context_only_warns()
    {
        Press(Key.F1);
        Assert.IsType<ConfirmBox>(BaseBox.currentBaseBox);
        Press(Key.F2);
        Assert.IsType<NoInternetBox>(BaseBox.currentBaseBox);

        // With no context the rating prompt cannot open, so a warning is expected instead of a
        // dialog.
        Press(Key.F3);
        Assert.Null(runtime.FindObjectOfType<RateDialog>());
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("rating prompt", StringComparison.Ordinal));
    }

    [Fact]
    public void A_player_build_opens_nothing_on_the_keys()
    {
        // The component was added while the setting was true, so the change must still take effect
        // afterwards.
        Settings.Set("app.debugBuild", "false");

        foreach (var key in (Key[])[Key.F1, Key.F2, Key.F3])
            Press(key);

        Assert.False(BaseBox.HavePopup);
        Assert.Empty(log.Messages(LogLevel.Warning));
    }
}
