using System.Numerics;
using Engine;
using Knotwick.Desktop.Hosting;
using Knotwick.Desktop.Text;
using Raylib_cs;

namespace Knotwick.Desktop.Drawing;

/// <summary>Paints a collected draw list into the letterboxed area of the window (between BeginDrawing and EndDrawing).</summary>
public sealed class Painter(SpriteTextures sprites, TextPainter text) : IDisposable
{
    private static readonly Raylib_cs.Color Bars = Raylib_cs.Color.Black;
    private readonly GrayscaleShader grayscale = new();
    private bool firstPaint = true;

    /// <summary>Whether every sprite of the last frame was drawn with its own art (not missing, no stand-in size).</summary>
    public bool LastFrameHadAllArt => sprites.LastFrameHadAllArt;

    /// <summary>Whether every sprite painted so far in this frame was drawn with its own art.</summary>
    public bool FrameHasAllArt => sprites.FrameHasAllArt;

    public void Paint(DrawList list, Viewport viewport)
    {
        var items = list.Items;
        sprites.Receive();
        // The first frame waits for its art (from the disk cache this is quick), its rasters made side by side.
        var waitedBefore = sprites.WaitForRasters;
        if (firstPaint)
        {
            firstPaint = false;
            sprites.WaitForRasters = true;
            foreach (ref readonly var item in items)
                if (item.Kind == DrawKind.Sprite && SpriteSize(item, out var width, out var height))
                    sprites.Prepare(item.SpriteKey!, width, height);
        }
        foreach (ref readonly var item in items)
            if (item.Kind == DrawKind.Text)
                text.Want(item);
        foreach (ref readonly var item in items)
            if (item.Kind == DrawKind.Text)
                text.Prepare(item);

        Raylib.ClearBackground(Bars);
        Raylib.BeginScissorMode(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        var first = LastCover(items, viewport);
        if (first < 0)
            Raylib.DrawRectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height, RaylibMath.ToRaylib(list.BackgroundColor));
        var toWindow = Matrix3x2.CreateTranslation(viewport.X, viewport.Y);
        foreach (ref readonly var item in items[Math.Max(first, 0)..])
        {
            switch (item.Kind)
            {
                case DrawKind.Sprite:
                    DrawSprite(item, toWindow);
                    break;
                case DrawKind.Rectangle:
                    DrawRectangle(item, toWindow);
                    break;
                case DrawKind.Text:
                    text.Draw(item, toWindow);
                    break;
            }
        }
        Raylib.EndScissorMode();
        sprites.WaitForRasters = waitedBefore;
    }

    /// <summary>
    /// The last item that hides the whole screen (an opaque full-screen sprite or rectangle, axis-aligned),
    /// so that what lies under it is not painted; -1 when none does.
    /// </summary>
    private int LastCover(ReadOnlySpan<DrawItem> items, Viewport viewport)
    {
        for (var i = items.Length - 1; i >= 0; i--)
        {
            ref readonly var item = ref items[i];
            if (item.Color.A < 1f || item.Kind is not (DrawKind.Sprite or DrawKind.Rectangle) || !CoversScreen(item, viewport))
                continue;
            if (item.Kind == DrawKind.Rectangle ? item.CornerRadius <= 0f : item.SpriteKey is { } key && sprites.IsOpaque(key))
                return i;
        }
        return -1;
    }

    private static bool CoversScreen(in DrawItem item, Viewport viewport)
    {
        var m = item.Transform;
        if (m.M12 != 0f || m.M21 != 0f)
            return false;
        var a = Vector2.Transform(Vector2.Zero, m);
        var b = Vector2.Transform(item.Size, m);
        const float Slack = 0.5f;
        return MathF.Min(a.X, b.X) <= Slack && MathF.Min(a.Y, b.Y) <= Slack
            && MathF.Max(a.X, b.X) >= viewport.Width - Slack && MathF.Max(a.Y, b.Y) >= viewport.Height - Slack;
    }

    /// <summary>After EndDrawing: textures may be released now that no draw refers to them.</summary>
    public void EndFrame()
    {
        sprites.EndFrame();
        text.EndFrame();
    }

    /// <summary>The pixel size a sprite item's whole image is rasterised at (a cropped sprite's too); false when it is not drawn.</summary>
    public static bool SpriteSize(in DrawItem item, out float width, out float height)
    {
        var pixels = item.Size * RaylibMath.AxisScale(item.Transform);
        var uv = item.Uv == Vector4.Zero ? new Vector4(0, 0, 1, 1) : item.Uv;
        var part = new Vector2(uv.Z - uv.X, uv.W - uv.Y);
        (width, height) = (pixels.X / part.X, pixels.Y / part.Y);
        return item.SpriteKey is not null && pixels.X >= 0.5f && pixels.Y >= 0.5f && part.X > 0f && part.Y > 0f;
    }

    private void DrawSprite(in DrawItem item, Matrix3x2 toWindow)
    {
        if (!SpriteSize(item, out var width, out var height) || !sprites.TryGet(item.SpriteKey!, width, height, out var texture))
            return;
        var uv = item.Uv == Vector4.Zero ? new Vector4(0, 0, 1, 1) : item.Uv;
        var part = new Vector2(uv.Z - uv.X, uv.W - uv.Y);
        var w = part.X * texture.Width;
        var h = part.Y * texture.Height;
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, item.FlipX ? -w : w, item.FlipY ? -h : h);
        if (item.Grayscale)
            Raylib.BeginShaderMode(grayscale.Shader);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(RaylibMath.ToRlgl(item.Transform * toWindow));
        Raylib.DrawTexturePro(texture, source, new Rectangle(0, 0, item.Size.X, item.Size.Y), Vector2.Zero, 0f, RaylibMath.ToRaylib(item.Color));
        Rlgl.PopMatrix();
        if (item.Grayscale)
            Raylib.EndShaderMode();
    }

    private static void DrawRectangle(in DrawItem item, Matrix3x2 toWindow)
    {
        var box = new Rectangle(0, 0, item.Size.X, item.Size.Y);
        var color = RaylibMath.ToRaylib(item.Color);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(RaylibMath.ToRlgl(item.Transform * toWindow));
        var shorter = MathF.Min(item.Size.X, item.Size.Y);
        if (item.CornerRadius > 0f && shorter > 0f)
        {
            var radiusPixels = item.CornerRadius * item.Scale;
            var segments = Math.Clamp((int)(radiusPixels / 2f), 4, 32);
            Raylib.DrawRectangleRounded(box, MathF.Min(1f, 2f * item.CornerRadius / shorter), segments, color);
        }
        else
            Raylib.DrawRectangleRec(box, color);
        Rlgl.PopMatrix();
    }

    public void Dispose()
    {
        grayscale.Dispose();
        sprites.Dispose();
    }
}
