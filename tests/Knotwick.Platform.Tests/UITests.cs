/*
 * Drives the UI layer through a live Runtime and checks painting, hit testing, widget events,
 * layout, rich text and allocation. A test builds its scene with MakeCanvas and Widget, reports
 * input on Touch.Current or Keyboard.Current, and calls Step so that a frame can act on it.
 * Results come back through widget events and properties, through DrawList.Current after Collect,
 * or straight from UIInput.HitTest. The input devices and the draw list are reached through static
 * members, so the runtime field is set up before a test body touches them and disposed when the
 * test ends.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Knotwick.Tests;

public sealed class UITests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The order serves both as the object's name and as SortingOrder, so two canvases of equal
    /// order share a name and differ just in when they were created.
    /// </summary>
    private static SceneObject MakeCanvas(int order)
    {
        var o = new SceneObject($"Canvas{order}");
        o.AddComponent<Canvas>().SortingOrder = order;
        o.AddComponent<CanvasScaler>();
        return o;
    }

    /// <summary>
    /// The Image goes on before T is looked up. For T = Image the lookup returns that same Image
    /// instead of adding a second one; for a Button or Toggle it finds none and adds T beside the
    /// Image.
    /// </summary>
    private static T Widget<T>(SceneObject parent, string name, Vector2 position, Vector2 size) where T : Component, new()
    {
        var o = new SceneObject(name, parent);
        var rect = o.AddComponent<UIRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        o.AddComponent<Image>();
        return o.GetComponent<T>() ?? o.AddComponent<T>();
    }

    /// <summary>
    /// Press and release are separated by a Step so that one frame sees the finger down and the
    /// next sees it lifted. The second Step lets the click be delivered before the caller asserts.
    /// </summary>
    private void Tap(Vector2 screen)
    {
        Touch.Current.Press(0, screen);
        runtime.Step();
        Touch.Current.Release(0, screen);
        runtime.Step();
    }

    // Canvas centre (540, 960) in canvas units is screen (540, 960).
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void Images_with_the_grey_material_are_painted_grey_and_the_others_in_colour()
    {
        var canvas = MakeCanvas(0);
        var grey = Widget<Image>(canvas, "grey", Vector2.Zero, new(100, 100));
        grey.Sprite = new Sprite("art/grey", 1, 1);
        grey.Material = Material.Gray;
        Widget<Image>(canvas, "plain", Vector2.Zero, new(100, 100)).Sprite = new Sprite("art/plain", 1, 1);
        runtime.Step();

        // Items is read after Collect, and the expected list is in creation order, so this checks
        // the paint order of siblings as well as the grey flag.
        var list = DrawList.Current;
        list.Collect();
        var painted = new List<(string?, bool)>();
        foreach (var item in list.Items)
            painted.Add((item.SpriteKey, item.Grayscale));
        Assert.Equal([("art/grey", true), ("art/plain", false)], painted);
    }

    [Fact]
    public void Popup_on_a_higher_canvas_blocks_the_button_below_and_the_world()
    {
        var below = Widget<Button>(MakeCanvas(0), "below", Vector2.Zero, new(300, 300));
        var belowClicks = 0;
        below.Clicked += () => belowClicks++;
        var worldPresses = 0;
        Touch.Current.FingerDown += _ => worldPresses++;

        var popupCanvas = MakeCanvas(10);
        // Matches the 1080x1920 layout, so the image covers the button and the rest of the screen
        // too. It has no click handler; being hit is enough to stop the press.
        var blocker = Widget<Image>(popupCanvas, "dim", Vector2.Zero, new(1080, 1920));
        Tap(Centre);
        Assert.Equal(0, belowClicks);
        Assert.Equal(0, worldPresses);

        blocker.Enabled = false;
        Tap(Centre);
        Assert.Equal(1, belowClicks);

        // The button spans x 390 to 690 and y 810 to 1110, so (50, 50) misses it and reaches the
        // world. The total of 1 also shows that the previous tap, taken by the button, did not
        // count as a world press.
        Tap(new Vector2(50, 50));
        Assert.Equal(1, worldPresses);
    }

    [Fact]
    public void Click_needs_release_over_the_same_control_and_respects_canvas_groups()
    {
        var canvas = MakeCanvas(0);
        var button = Widget<Button>(canvas, "b", Vector2.Zero, new(200, 200));
        var clicks = 0;
        button.Clicked += () => clicks++;

        Touch.Current.Press(0, Centre);
        runtime.Step();
        Assert.True(button.IsPressed);
        // The button covers x 440 to 640, so (10, 10) lies well outside it and the press must end
        // without a click.
        Touch.Current.Release(0, new Vector2(10, 10));
        runtime.Step();
        Assert.Equal(0, clicks);

        canvas.AddComponent<CanvasGroup>().Interactable = false;
        Tap(Centre);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Toggle_flips_on_click_and_notifies_only_on_change()
    {
        var toggle = Widget<Toggle>(MakeCanvas(0), "t", Vector2.Zero, new(200, 200));
        var changes = new List<bool>();
        toggle.ValueChanged += changes.Add;
        // Traced: the tap turns it on and reports true; setting true again changes nothing; the
        // silent setter turns it off unreported; the last tap turns it on and reports true. Hence
        // two entries, both true.
        Tap(Centre);
        toggle.IsOn = true;
        toggle.SetIsOnWithoutNotify(false);
        Tap(Centre);
        Assert.Equal([true, true], changes);
    }

    [Fact]
    public void Anchors_and_pivot_place_a_child_inside_a_scaled_canvas()
    {
        // The screen is set to half of 1080x1920 before the canvas exists, which gives the scale
        // factor of 0.5 asserted below.
        Screen.Width = 540;
        Screen.Height = 960;
        var canvas = MakeCanvas(0);
        var corner = new SceneObject("corner", canvas);
        var rect = corner.AddComponent<UIRect>();
        // With anchor and pivot both at (1, 1), the rect's top-right corner sits on the canvas's
        // top-right corner and the rect extends left and down from there.
        rect.AnchorMin = rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(1, 1);
        rect.SizeDelta = new Vector2(100, 100);
        var canvasComponent = canvas.GetComponent<Canvas>()!;
        Assert.Equal(0.5f, canvasComponent.ScaleFactor, 4);
        // The top-right 100x100 canvas units are the top-right 50x50 pixels.
        Assert.True(rect.ContainsCanvasPoint(canvasComponent.ScreenToCanvas(new Vector2(530, 10))));
        // The rect's left edge is at 540 - 50 = 490 pixels, so x = 480 falls just outside while
        // 530 above falls inside.
        Assert.False(rect.ContainsCanvasPoint(canvasComponent.ScreenToCanvas(new Vector2(480, 10))));
    }

    [Fact]
    public void Input_field_takes_typed_text_filters_digits_and_ends_on_enter()
    {
        var field = Widget<InputField>(MakeCanvas(0), "f", Vector2.Zero, new(400, 100));
        field.ContentType = InputContentType.IntegerNumber;
        string? ended = null;
        field.EndEdit += t => ended = t;
        Tap(Centre);
        Assert.True(field.IsFocused);
        // The text goes "12" (the letter is dropped), "1" after Backspace, then "15". Each report
        // gets its own Step, which fixes the order in which the field handles them.
        Keyboard.Current.ReportText("1a2");
        runtime.Step();
        Keyboard.Current.ReportKey(Key.Backspace);
        runtime.Step();
        Keyboard.Current.ReportText("5");
        runtime.Step();
        Keyboard.Current.ReportKey(Key.Enter);
        runtime.Step();
        Assert.Equal("15", field.Text);
        Assert.Equal("15", ended);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void A_rich_label_draws_its_current_text_after_every_change()
    {
        var o = new SceneObject("label", MakeCanvas(0));
        o.AddComponent<UIRect>().SizeDelta = new(600, 100);
        var label = o.AddComponent<Label>();
        var drawn = new List<(string?, bool, Color)>();
        // The last text repeats the first, so a result kept from an earlier text must still come
        // out right after others were shown in between. "Level 13" is expected as one item in red,
        // although the colour tag covers just its first word.
        foreach (var text in new[] { "<b>Level 12</b>", "<color=#FF0000>Level</color> 13", "Level 14", "<b>Level 12</b>" })
        {
            label.Text = text;
            runtime.Step();
            var list = DrawList.Current;
            list.Collect();
            foreach (var item in list.Items)
                drawn.Add((item.Text, item.Bold, item.Color));
        }

        Assert.Equal([("Level 12", true, Color.White), ("Level 13", false, new Color(1, 0, 0, 1)), ("Level 14", false, Color.White), ("Level 12", true, Color.White)], drawn);
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<b>Level</b> 12", "[b]Level| 12")]
    [InlineData("<color=#FF0000>red</color> <size=50%>small</size>", "[c]red| |[s]small")]
    [InlineData("a <unknown> b < c", "a <unknown> b < c")]
    public void Rich_text_splits_into_styled_runs(string text, string expected)
    {
        // Writes a run as its style marks followed by its text. The bar in the expected strings is
        // the separator between runs, so "[c]red| |[s]small" has an unstyled run holding the
        // single space. Unknown tags and a lone "<" stay in the text.
        static string Describe(TextRun r) =>
            (r.Bold ? "[b]" : "") + (r.Color is null ? "" : "[c]") + (r.SizeScale != 1f ? "[s]" : "") + r.Text;
        Assert.Equal(expected, string.Join("|", RichText.Parse(text).Select(Describe)));
    }

    [Fact]
    public void A_steady_rich_text_label_collects_without_allocating()
    {
        var label = Widget<Label>(MakeCanvas(0), "level", Vector2.Zero, new(600, 100));
        label.Text = "Level 4<size=70%> / 120</size>";
        var list = DrawList.Current;
        // This first Collect does the work that may allocate, so the loop below measures the
        // steady state alone.
        list.Collect();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
            list.Collect();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Runs after the measurement because ToArray and Select allocate themselves. It guards
        // against a zero that merely means the label was not drawn.
        Assert.Contains("Level 4 / 120", list.Items.ToArray().Select(i => i.Text));
    }

    [Theory]
    [InlineData(new[] { 0, 0 }, 1)]
    [InlineData(new[] { 5, 0 }, 0)]
    [InlineData(new[] { 0, 5, 5 }, 2)]
    [InlineData(new[] { 3, 1, 2 }, 0)]
    public void A_hit_takes_the_highest_canvas_then_the_later_one_and_allocates_nothing_once_warm(int[] orders, int top)
    {
        // ToArray creates the canvases once and in array order, so an index in images is also the
        // creation order that decides ties: orders 0, 5, 5 give index 2, the later of the two
        // fives.
        var images = orders.Select((order, i) => Widget<Image>(MakeCanvas(order), $"image{i}", Vector2.Zero, new(300, 300))).ToArray();
        var input = UIInput.Current;
        // A first hit test warms up whatever is built on first use, so that it does not count as
        // allocation below.
        input.HitTest(Centre);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var hit = input.HitTest(Centre);
        // Taken before the assertions, which may allocate on this thread.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(images[top], hit?.graphic);
        Assert.Equal(0, allocated);
    }
}
