namespace Engine;

/// <summary>Facts about the running application and what it may ask of the operating system.</summary>
public static class Application
{
    public static string Identifier { get; set; } = "com.knotwick.puzzle";
    public static string Version { get; set; } = "1.0.0";
    public static string ProductName { get; set; } = "Knotwick";

    private sealed class HostState
    {
        public Action<string> UrlOpener = url => Log.Info($"Open URL: {url}");
        public bool QuitRequested;
    }

    private static HostState Host => Runtime.Current.Host.Local<HostState>();

    /// <summary>Hands a URL to the system; the desktop host sets it, headless runs only log.</summary>
    public static Action<string> UrlOpener
    {
        get => Host.UrlOpener;
        set => Host.UrlOpener = value;
    }

    public static void OpenUrl(string url) => UrlOpener(url);

    /// <summary>True asks the host's frame loop to end after this frame.</summary>
    public static bool QuitRequested => Host.QuitRequested;

    public static void Quit() => Host.QuitRequested = true;
}
