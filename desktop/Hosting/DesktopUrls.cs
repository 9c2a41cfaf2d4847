using System.Diagnostics;
using Engine;

namespace Knotwick.Desktop.Hosting;

/// <summary>
/// Hands web addresses to the desktop's browser; anything else is refused, so no URL becomes a command.
/// A store link ("market://...") has no app to open it here: the store's web page set in "app.storePageUrl" opens instead.
/// </summary>
public static class DesktopUrls
{
    public const string StorePageSetting = "app.storePageUrl";
    public const string StoreLinkScheme = "market";

    public static bool IsOpenable(string url, out Uri uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri!) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public static void Open(string url)
    {
        var start = StartInfoFor(url);
        if (start is null)
            return;
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"Could not open {url}: {error.Message}");
        }
    }

    /// <summary>How the system's opener is started for a URL: the address is its one argument, no shell; null (and a warning) when refused.</summary>
    public static ProcessStartInfo? StartInfoFor(string url)
    {
        var address = WebAddressFor(url);
        if (address is null)
            return null;
        if (!IsOpenable(address, out var uri))
        {
            Log.Warning($"Not opening '{address}': only http and https addresses open on the desktop.");
            return null;
        }
        return OperatingSystem.IsWindows()
            ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { ArgumentList = { uri.AbsoluteUri }, UseShellExecute = false };
    }

    private static string? WebAddressFor(string url)
    {
        if (!url.StartsWith(StoreLinkScheme + ":", StringComparison.OrdinalIgnoreCase))
            return url;
        var storePage = Settings.GetString(StorePageSetting);
        if (storePage.Length == 0)
            Log.Warning($"Not opening '{url}': the desktop has no store app and no store web page is set ({StorePageSetting}).");
        return storePage.Length == 0 ? null : storePage;
    }
}
