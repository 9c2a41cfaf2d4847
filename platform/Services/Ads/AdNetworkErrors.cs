/*
 * Names the integer codes that load and show results carry, and turns a code into the text that
 * the SDK error objects report.
 */
namespace Engine.Services.Ads;

/// <summary>The error codes the simulated network answers with (the mediation SDK's numbering) and its own texts for them.</summary>
public static class AdNetworkErrors
{
    public const int None = 0;
    public const int NoFill = 204;
    public const int Unspecified = -1;
    public const int FullscreenAdAlreadyShowing = -23;
    public const int FullscreenAdNotReady = -24;
    public const int NetworkError = -1000;
    /// <summary>
    /// A load forced to this code waits for the timeout setting instead of the usual load time
    /// before it fails.
    /// </summary>
    public const int NetworkTimeout = -1001;
    public const int NoNetwork = -1009;
    public const int AdLoadFailed = -5001;
    public const int NoActivity = -5601;
    public const int DontKeepActivitiesEnabled = -5602;

    /// <summary>
    /// Settings can force any integer, so a code without a text here, such as 7, gives "Error 7."
    /// </summary>
    public static string Describe(int code) => code switch
    {
        NoFill => "No fill.",
        Unspecified => "Unspecified error.",
        FullscreenAdAlreadyShowing => "Another full-screen ad is already showing.",
        FullscreenAdNotReady => "The full-screen ad is not ready.",
        NetworkError => "Network error.",
        NetworkTimeout => "The request timed out.",
        NoNetwork => "No network connection.",
        AdLoadFailed => "The ad failed to load.",
        NoActivity => "No activity to show the ad in.",
        DontKeepActivitiesEnabled => "The device discards activities.",
        _ => $"Error {code}.",
    };
}
