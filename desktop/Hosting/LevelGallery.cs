using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Engine.Content;
using Games.Autoplay;
using Games.Models;
using Knotwick.Desktop.Drawing;
using Raylib_cs;

namespace Knotwick.Desktop.Hosting;

/// <summary>
/// One PNG with a picture of every level of the built-in catalogue that has content, in catalogue order,
/// each numbered: the level is opened on the play screen in a fresh runtime and drawn once its entry
/// (the screen's fade and the props popping in) has settled.
/// </summary>
public sealed partial class LevelGallery(Painter painter)
{
    public const int Columns = 10;
    private const int ThumbWidth = 216;
    private const int ThumbHeight = 384;
    private const int Gap = 12;
    private const int LabelSize = 24;
    private const int MinLabelSize = 16;
    private const int LabelPadding = 8;
    private const int MaxLabelLines = 2;

    /// <summary>Frames after the level starts playing: the screen's fade and the pop of the props are over.</summary>
    private const int SettleFrames = 45;

    /// <summary>The levels to show: the first catalogue number of each name with a template in content/addressables.</summary>
    public static List<(int number, string key)> LevelsWithContent()
    {
        var found = new List<(int, string)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var level in LevelCatalogue.Load(DefaultCatalogue.defaultLevel))
        {
            var key = LevelCatalogue.ContentKeyPrefix + level.Name;
            if (!ContentKey.IsValid(key) || !seen.Add(key) || !int.TryParse(level.Id, out var number))
                continue;
            if (File.Exists(Path.Combine(ContentRoot.Folder, Assets.Folder + key + ".json")))
                found.Add((number, key));
        }
        return found;
    }

    /// <summary>Draws every level and writes the sheet; false (logged) when there is nothing to show or the file cannot be written.</summary>
    public bool Save(string file, Viewport viewport)
    {
        var levels = LevelsWithContent();
        if (levels.Count == 0)
        {
            Log.Error("No level of the catalogue has content in content/addressables; the gallery is empty.");
            return false;
        }
        var rows = (levels.Count + Columns - 1) / Columns;
        var columns = Math.Min(Columns, levels.Count);
        var sheet = Raylib.GenImageColor(Gap + columns * (ThumbWidth + Gap), Gap + rows * (ThumbHeight + Gap), new Raylib_cs.Color(40, 32, 44, 255));
        try
        {
            for (var i = 0; i < levels.Count; i++)
            {
                var (number, key) = levels[i];
                var x = Gap + i % Columns * (ThumbWidth + Gap);
                var y = Gap + i / Columns * (ThumbHeight + Gap);
                var shot = Draw(key, viewport);
                if (shot is { } image)
                {
                    Raylib.ImageResize(ref image, ThumbWidth, ThumbHeight);
                    Raylib.ImageDraw(ref sheet, image, new Rectangle(0, 0, ThumbWidth, ThumbHeight), new Rectangle(x, y, ThumbWidth, ThumbHeight), Raylib_cs.Color.White);
                    Raylib.UnloadImage(image);
                }
                Label(ref sheet, x, y, number, key[LevelCatalogue.ContentKeyPrefix.Length..], shot is null);
            }
            return Export(sheet, file);
        }
        finally
        {
            Raylib.UnloadImage(sheet);
        }
    }

    /// <summary>The window's picture of the level; none (logged) when it cannot be opened.</summary>
    private Image? Draw(string key, Viewport viewport)
    {
        // A run of its own per level, sharing the window's host: its folders, preferences, settings and font.
        using var runtime = new Runtime(new FixedStepClock(), Runtime.Current.Host);
        Screen.Width = viewport.Width;
        Screen.Height = viewport.Height;
        LevelStage? stage = null;
        runtime.Run(() => stage = LevelStage.Open(key));
        if (stage is null || !runtime.StepUntil(() => stage.IsPlaying || stage.Error is not null, 600) || stage.Error is not null)
        {
            Log.Error($"The gallery could not open {key}.");
            return null;
        }
        runtime.Step(SettleFrames);
        var drawList = DrawList.Current;
        drawList.Collect();
        Raylib.BeginDrawing();
        painter.Paint(drawList, viewport);
        Rlgl.DrawRenderBatchActive();
        var screen = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        painter.EndFrame();
        var crop = Raylib.ImageFromImage(screen, new Rectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height));
        Raylib.UnloadImage(screen);
        return crop;
    }

    /// <summary>
    /// The number and name along the picture's bottom edge, where levels keep nothing: on one line, or
    /// broken between the words of the name over two, in the largest size that fits; red for a level that
    /// failed to open.
    /// </summary>
    private static void Label(ref Image sheet, int x, int y, int number, string name, bool failed)
    {
        string[] words = [number.ToString(CultureInfo.InvariantCulture), .. NameWords().Matches(name).Select(m => m.Value)];
        var size = LabelSize;
        var lines = Wrap(words, size);
        while (size > MinLabelSize && (lines.Count > MaxLabelLines || lines.Any(line => Raylib.MeasureText(line, size) > ThumbWidth - 2 * LabelPadding)))
            lines = Wrap(words, size -= 2);
        var height = lines.Count * size + 2 * LabelPadding;
        var top = y + ThumbHeight - height;
        Raylib.ImageDrawRectangle(ref sheet, x, top, ThumbWidth, height, failed ? new Raylib_cs.Color(190, 30, 45, 255) : new Raylib_cs.Color(40, 32, 44, 230));
        for (var i = 0; i < lines.Count; i++)
            Raylib.ImageDrawText(ref sheet, lines[i], x + LabelPadding, top + LabelPadding + i * size, size, Raylib_cs.Color.White);
    }

    /// <summary>Words joined into lines no wider than the label; a word wider than that stands alone.</summary>
    private static List<string> Wrap(string[] words, int size)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in words)
        {
            var joined = line.Length == 0 ? word : line + (char.IsDigit(line[^1]) ? " " : "") + word;
            if (line.Length > 0 && Raylib.MeasureText(joined, size) > ThumbWidth - 2 * LabelPadding)
            {
                lines.Add(line);
                joined = word;
            }
            line = joined;
        }
        lines.Add(line);
        return lines;
    }

    /// <summary>The words of a level name: "ChangTraiOCongVien" is Chang, Trai, O, Cong, Vien; digits stay with their word.</summary>
    [GeneratedRegex(@"[A-Z]?[a-z]+\d*|[A-Z]+\d*(?![a-z])|\d+")]
    private static partial Regex NameWords();

    private static bool Export(Image sheet, string file)
    {
        try
        {
            var path = Path.GetFullPath(file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (Raylib.ExportImage(sheet, path))
            {
                Log.Info($"Gallery saved to {path}");
                return true;
            }
            Log.Error($"The gallery could not be written to {path}.");
            return false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The gallery could not be written to {file}: {error.Message}");
            return false;
        }
    }
}
