using System.Diagnostics;

namespace Knotwick.Desktop.Text;

/// <summary>
/// The font files text is drawn with: a regular and (optionally) a bold face, shipped under content/fonts/
/// or found through fontconfig (DejaVu Sans on Debian), and fonts fontconfig picks for Chinese, Japanese,
/// Korean and Thai, for the characters the main font lacks. No file at all leaves Raylib's built-in font.
/// </summary>
public sealed record FontFiles(string? Regular, string? Bold, IReadOnlyList<string> Fallbacks)
{
    public const string DefaultFamily = "DejaVu Sans";
    private static readonly string[] FallbackLanguages = ["zh", "ja", "ko", "th"];
    private static readonly string[] Extensions = [".ttf", ".otf", ".ttc"];

    /// <summary>Looks for the fonts; runs fc-match a few times, so it is done off the main thread at start.</summary>
    public static FontFiles Find(string contentFolder, ICollection<string> warnings)
    {
        var fontconfig = new Fontconfig(warnings);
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

    private sealed class Fontconfig(ICollection<string> warnings)
    {
        private bool missing;

        /// <summary>The file fontconfig picks for a pattern, or none (no fontconfig, or not an outline font).</summary>
        public string? Match(string pattern)
        {
            if (missing)
                return null;
            try
            {
                var start = new ProcessStartInfo("fc-match")
                {
                    ArgumentList = { "--format=%{file}", pattern },
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                };
                using var process = Process.Start(start);
                if (process is null)
                    return null;
                var file = process.StandardOutput.ReadToEnd().Trim();
                process.WaitForExit(2000);
                return file.Length > 0 && IsFontFile(file) && File.Exists(file) ? file : null;
            }
            catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
            {
                missing = true;
                warnings.Add($"fontconfig is not available ({error.Message}); only fonts under content/fonts are used.");
                return null;
            }
        }
    }
}
