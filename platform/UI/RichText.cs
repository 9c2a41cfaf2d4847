/*
 * Turns tagged text into styled runs in one scan from left to right. Parse gathers plain
 * characters and, at each '<', asks TryTag whether the text up to the next '>' is a known tag. If
 * it is, the gathered text is emitted in the old style before the returned action changes the
 * style. Bold is a nesting count, while colours and sizes are stacks whose top entry applies.
 */
using System.Globalization;

namespace Engine.UI;

/// <summary>A piece of text with one style.</summary>
public readonly record struct TextRun(string Text, bool Bold, Color? Color, float SizeScale);

/// <summary>
/// Splits rich text into styled runs. Understood tags: &lt;b&gt;, &lt;color=#hex|name&gt;, &lt;size=N%|N&gt; and
/// their closing tags; anything else (including a broken tag) is kept as plain text.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White, ["black"] = Color.Black, ["red"] = new(0.93f, 0.26f, 0.26f),
        ["green"] = new(0.3f, 0.75f, 0.35f), ["blue"] = new(0.25f, 0.5f, 0.95f), ["yellow"] = new(1f, 0.85f, 0.2f),
        ["orange"] = new(1f, 0.6f, 0.15f), ["grey"] = new(0.6f, 0.6f, 0.6f), ["gray"] = new(0.6f, 0.6f, 0.6f),
    };

    public static List<TextRun> Parse(string text, float baseSize = 1f)
    {
        var runs = new List<TextRun>();
        // A count rather than a flag, so the inner closing tag in "<b>x<b>y</b>z</b>" leaves z
        // bold.
        var bold = 0;
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var plain = new System.Text.StringBuilder();

        void Flush()
        {
            // Adjacent tags have no text between them and so produce no empty run.
            if (plain.Length == 0)
                return;
            runs.Add(new TextRun(plain.ToString(), bold > 0, colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : 1f));
            plain.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                // Without a '>' this is -1 and the '<' stays as text. A failed tag gives up only
                // its '<', so "<<b>x" yields a plain "<" and then a bold "x".
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text[(i + 1)..close], out var apply))
                {
                    Flush();
                    apply(ref bold, colors, sizes, baseSize);
                    i = close + 1;
                    continue;
                }
            }
            plain.Append(text[i]);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>The text without tags.</summary>
    public static string Strip(string text) => string.Concat(Parse(text).Select(r => r.Text));

    /// <summary>
    /// A delegate of its own because Action cannot pass the bold count by reference.
    /// </summary>
    private delegate void TagAction(ref int bold, Stack<Color> colors, Stack<float> sizes, float baseSize);

    /// <summary>
    /// The action is null when this returns false, so it may be used only after true.
    /// </summary>
    private static bool TryTag(string tag, out TagAction apply)
    {
        apply = null!;
        switch (tag.ToLowerInvariant())
        {
            case "b": apply = (ref int b, Stack<Color> c, Stack<float> s, float bs) => b++; return true;
            // A closing tag with nothing open changes no style, here or in the two cases below,
            // yet is still removed from the text.
            case "/b": apply = (ref int b, Stack<Color> c, Stack<float> s, float bs) => b = Math.Max(0, b - 1); return true;
            case "/color": apply = (ref int b, Stack<Color> c, Stack<float> s, float bs) => c.TryPop(out _); return true;
            case "/size": apply = (ref int b, Stack<Color> c, Stack<float> s, float bs) => s.TryPop(out _); return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[6..].Trim('"');
            // A hex colour needs its '#'; without one, only the names in the table are accepted.
            if (Color.TryParseHex(value, out var color) && value.StartsWith('#') || Named.TryGetValue(value, out color))
            {
                var chosen = color;
                apply = (ref int b, Stack<Color> c, Stack<float> s, float bs) => c.Push(chosen);
                return true;
            }
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[5..].Trim('"');
            var percent = value.EndsWith('%');
            if (float.TryParse(percent ? value[..^1] : value, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && n > 0)
            {
                // Both forms become a scale: "150%" gives 1.5, and "72" with a base size of 48
                // also gives 1.5. Nested sizes replace each other rather than multiply.
                apply = (ref int b, Stack<Color> c, Stack<float> s, float bs) => s.Push(percent ? n / 100f : n / bs);
                return true;
            }
        }
        return false;
    }
}
