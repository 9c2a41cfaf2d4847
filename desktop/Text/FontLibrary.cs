using Engine;

namespace Knotwick.Desktop.Text;

/// <summary>
/// The faces text is drawn with and which face draws each character: the regular (or bold) face when
/// it has the character, else the first fallback that has it; a character no face has is left out and
/// reported once.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private const int MissingReportLimit = 10;

    private readonly Task<FontSet> loading;
    private readonly Dictionary<int, FontFace?> regularChoice = [];
    private readonly Dictionary<int, FontFace?> boldChoice = [];
    private readonly HashSet<int> reportedMissing = [];
    private FontSet? set;

    /// <summary>The faces come from a task started early (reading font files and fontconfig take a while).</summary>
    public FontLibrary(Task<FontSet> loading) => this.loading = loading;

    /// <summary>Finds and reads the fonts; safe to run on any thread (what it has to say is logged at first use).</summary>
    public static FontSet Load(string contentFolder)
    {
        var warnings = new List<string>();
        var files = FontFiles.Find(contentFolder, warnings);
        var regular = TryOpen(files.Regular, warnings);
        var bold = regular is null ? null : TryOpen(files.Bold, warnings);
        var fallbacks = files.Fallbacks.Select(f => TryOpen(f, warnings)).OfType<FontFace>().ToList();
        if (regular is null)
            warnings.Add("No TrueType font was found (content/fonts or DejaVu Sans through fontconfig); text uses the built-in font.");
        var summary = regular is null ? "" :
            $"Text font: {regular.Name}{(bold is null ? "" : $", bold {bold.Name}")}{(fallbacks.Count == 0 ? "" : $", fallbacks {string.Join(", ", fallbacks.Select(f => f.Name))}")}";
        return new FontSet(regular ?? FontFace.BuiltIn(), bold, fallbacks, summary, warnings);
    }

    private static FontFace? TryOpen(string? path, List<string> warnings)
    {
        if (path is null)
            return null;
        try
        {
            return FontFace.Open(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            warnings.Add($"Font {path} cannot be used: {error.Message}");
            return null;
        }
    }

    private FontSet Set => set ?? Receive();

    private FontSet Receive()
    {
#pragma warning disable RS0030 // text cannot be drawn before the fonts: the window waits for the font files it reads at start
        set = loading.Result;
#pragma warning restore RS0030
        if (set.Summary.Length > 0)
            Log.Info(set.Summary);
        foreach (var warning in set.Warnings)
            Log.Warning(warning);
        return set;
    }

    /// <summary>True when a bold face exists; otherwise bold text is drawn twice, slightly apart.</summary>
    public bool IsBoldFace(FontFace face) => face == Set.Bold;

    /// <summary>The face that draws a character, or none.</summary>
    public FontFace? Resolve(int codepoint, bool bold)
    {
        if (codepoint < 32)
            return null;
        var choice = bold ? boldChoice : regularChoice;
        if (choice.TryGetValue(codepoint, out var face))
            return face;
        var s = Set;
        if (bold && s.Bold is { } boldFace && boldFace.Covers(codepoint))
            face = boldFace;
        else if (s.Regular.Covers(codepoint))
            face = s.Regular;
        for (var i = 0; face is null && i < s.Fallbacks.Count; i++)
            if (s.Fallbacks[i].Covers(codepoint))
                face = s.Fallbacks[i];
        if (face is null)
            ReportMissing(codepoint);
        return choice[codepoint] = face;
    }

    private void ReportMissing(int codepoint)
    {
        if (!reportedMissing.Add(codepoint) || reportedMissing.Count > MissingReportLimit)
            return;
        var more = reportedMissing.Count == MissingReportLimit ? " Further missing characters are not reported." : "";
        Log.Warning($"No font has the character U+{codepoint:X4}; it is left out.{more}");
    }

    public void Dispose()
    {
        if (set is null)
            return;
        set.Regular.Dispose();
        set.Bold?.Dispose();
        foreach (var f in set.Fallbacks)
            f.Dispose();
    }
}

/// <summary>The faces found: a regular one (the built-in font at worst), maybe a bold one, fallbacks for other scripts.</summary>
public sealed record FontSet(FontFace Regular, FontFace? Bold, IReadOnlyList<FontFace> Fallbacks, string Summary, IReadOnlyList<string> Warnings);
