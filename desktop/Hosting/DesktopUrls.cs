/*
 * Accepts only absolute http and https addresses and starts a platform-dependent process for them,
 * logging refusals and launch failures instead of throwing them.
 */
using System.Diagnostics;
using Engine;

namespace Knotwick.Desktop.Hosting;

/// <summary>Hands web addresses to the desktop's browser; anything else is refused, so no URL becomes a command.</summary>
public static class DesktopUrls
{
    public static bool IsOpenable(string url, out Uri uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri!) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public static void Open(string url)
    {
        if (!IsOpenable(url, out var uri))
        {
            Log.Warning($"Not opening '{url}': only http and https addresses open on the desktop.");
            return;
        }
        // Windows resolves an address through the shell, hence UseShellExecute there. Elsewhere
        // the opener program receives the address as one ArgumentList entry, so it needs no
        // quoting and cannot split into several arguments.
        var start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { ArgumentList = { uri.AbsoluteUri }, UseShellExecute = false };
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"Could not open {uri.AbsoluteUri}: {error.Message}");
        }
    }
}
