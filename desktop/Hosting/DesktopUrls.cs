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
        if (AddressToOpen(url) is not { } address)
            return;
        try
        {
            using var process = Process.Start(StartInfoFor(address));
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"Could not open {address.AbsoluteUri}: {error.Message}");
        }
    }

    /// <summary>The web address that opens for a URL (a store link's is the store's web page); null, with a warning, when refused.</summary>
    public static Uri? AddressToOpen(string url)
    {
        var address = WebAddressFor(url);
        if (address is null)
            return null;
        if (IsOpenable(address, out var uri))
            return uri;
        Log.Warning($"Not opening '{address}': only http and https addresses open on the desktop.");
        return null;
    }

    /// <summary>How the system's opener is started: the address is its one argument, and no shell reads it.</summary>
    public static ProcessStartInfo StartInfoFor(Uri address) => OperatingSystem.IsWindows()
        ? new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true }
        : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { ArgumentList = { address.AbsoluteUri }, UseShellExecute = false };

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
