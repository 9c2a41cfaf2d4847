using System.Runtime.InteropServices;

namespace Knotwick.Desktop.Text;

/// <summary>
/// The font files text is drawn with: a regular and (optionally) a bold face, shipped under content/fonts/
/// or found through fontconfig (DejaVu Sans on Debian), and fonts fontconfig picks for Chinese, Japanese,
/// Korean and Thai, for the characters the main font lacks. No file at all leaves Raylib's built-in font.
/// </summary>
public sealed partial record FontFiles(string? Regular, string? Bold, IReadOnlyList<string> Fallbacks)
{
    public const string DefaultFamily = "DejaVu Sans";
    private static readonly string[] FallbackLanguages = ["zh", "ja", "ko", "th"];
    private static readonly string[] Extensions = [".ttf", ".otf", ".ttc"];

    /// <summary>Looks for the fonts; asks fontconfig a few times, so it is done off the main thread at start.</summary>
    public static FontFiles Find(string contentFolder, ICollection<string> warnings)
    {
        using var fontconfig = new Fontconfig(warnings);
        var (regular, bold) = Shipped(Path.Combine(contentFolder, "fonts"));
        if (regular is null)
        {
            regular = fontconfig.Match(DefaultFamily);
            bold = fontconfig.Match(DefaultFamily + ":bold");
            if (bold == regular)
                bold = null;
        }
        var fallbacks = new List<string>();
        foreach (var language in FallbackLanguages)
            if (fontconfig.Match(":lang=" + language) is { } file && file != regular && !fallbacks.Contains(file))
                fallbacks.Add(file);
        return new FontFiles(regular, bold, fallbacks);
    }

    /// <summary>Fonts in content/fonts/: a file with "Bold" in its name is the bold face, the first other one the regular.</summary>
    public static (string? regular, string? bold) Shipped(string folder)
    {
        if (!Directory.Exists(folder))
            return (null, null);
        var files = Directory.GetFiles(folder).Where(IsFontFile).Order(StringComparer.Ordinal).ToList();
        var bold = files.FirstOrDefault(f => Path.GetFileName(f).Contains("Bold", StringComparison.OrdinalIgnoreCase));
        var regular = files.FirstOrDefault(f => f != bold);
        return (regular, bold);
    }

    private static bool IsFontFile(string path) => Extensions.Contains(Path.GetExtension(path).ToLowerInvariant());

    /// <summary>
    /// fontconfig's choice for a pattern, as fc-match makes it (the pattern parsed, the configuration's and
    /// the default substitutions, the best match), in this process: its configuration and font cache are
    /// loaded once for all the patterns instead of once for every fc-match run.
    /// </summary>
    public sealed partial class Fontconfig(ICollection<string> warnings) : IDisposable
    {
        private const string Library = "libfontconfig.so.1";
        private const int MatchPattern = 0;
        private const int ResultMatch = 0;
        private IntPtr config;
        private bool missing;

        /// <summary>The file fontconfig picks for a pattern, or none (no fontconfig, or not an outline font).</summary>
        public string? Match(string pattern)
        {
            if (missing)
                return null;
            try
            {
                if (config == IntPtr.Zero && (config = FcInitLoadConfigAndFonts()) == IntPtr.Zero)
                    throw new InvalidOperationException("its configuration cannot be loaded");
                var file = MatchFile(pattern);
                return file is not null && IsFontFile(file) && File.Exists(file) ? file : null;
            }
            catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
            {
                missing = true;
                warnings.Add($"fontconfig is not available ({error.Message}); only fonts under content/fonts are used.");
                return null;
            }
        }

        private string? MatchFile(string pattern)
        {
            var asked = FcNameParse(pattern);
            if (asked == IntPtr.Zero)
                return null;
            try
            {
                if (FcConfigSubstitute(config, asked, MatchPattern) == 0)
                    return null;
                FcDefaultSubstitute(asked);
                var found = FcFontMatch(config, asked, out _);
                if (found == IntPtr.Zero)
                    return null;
                try
                {
                    return FcPatternGetString(found, "file", 0, out var file) == ResultMatch ? Marshal.PtrToStringUTF8(file) : null;
                }
                finally
                {
                    FcPatternDestroy(found);
                }
            }
            finally
            {
                FcPatternDestroy(asked);
            }
        }

        public void Dispose()
        {
            if (config != IntPtr.Zero)
                FcConfigDestroy(config);
            config = IntPtr.Zero;
        }

        [LibraryImport(Library)] private static partial IntPtr FcInitLoadConfigAndFonts();
        [LibraryImport(Library)] private static partial void FcConfigDestroy(IntPtr config);
        [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)] private static partial IntPtr FcNameParse(string name);
        [LibraryImport(Library)] private static partial int FcConfigSubstitute(IntPtr config, IntPtr pattern, int kind);
        [LibraryImport(Library)] private static partial void FcDefaultSubstitute(IntPtr pattern);
        [LibraryImport(Library)] private static partial IntPtr FcFontMatch(IntPtr config, IntPtr pattern, out int result);
        [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)] private static partial int FcPatternGetString(IntPtr pattern, string name, int index, out IntPtr value);
        [LibraryImport(Library)] private static partial void FcPatternDestroy(IntPtr pattern);
    }
}
