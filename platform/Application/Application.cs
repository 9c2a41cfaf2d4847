namespace Engine;

/// <summary>Facts about the running application and what it may ask of the operating system.</summary>
public static class Application
{
    public static string Identifier { get; set; } = "com.knotwick.puzzle";
    public static string Version { get; set; } = "1.0.0";
    public static string ProductName { get; set; } = "Knotwick";

    /// <summary>Hands a URL to the system; the desktop host sets it, headless runs only log.</summary>
    public static Action<string> UrlOpener { get; set; } = url => Log.Info($"Open URL: {url}");

    public static void OpenUrl(string url) => UrlOpener(url);

    /// <summary>Set by the host; true asks the frame loop to end after this frame.</summary>
    public static bool QuitRequested { get; private set; }

    public static void Quit() => QuitRequested = true;
}
