namespace Engine;

/// <summary>Where the current host's content folder is: next to the executable, or the repository's while developing.</summary>
public static class ContentRoot
{
    private sealed class Location
    {
        public string? Folder;
    }

    /// <summary>
    /// Unless set, KNOTWICK_CONTENT if set, else the first "content" folder found walking up from the
    /// executable (outside a runtime too).
    /// </summary>
    public static string Folder
    {
        get => Runtime.CurrentOrNull is { } runtime ? runtime.Host.Local<Location>().Folder ??= Locate() : Locate();
        set => Runtime.Current.Host.Local<Location>().Folder = Path.GetFullPath(value);
    }

    private static string Locate()
    {
        var overridden = Environment.GetEnvironmentVariable("KNOTWICK_CONTENT");
        if (!string.IsNullOrEmpty(overridden))
            return Path.GetFullPath(overridden);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(candidate, "settings.json")))
                return candidate;
        }
        throw new DirectoryNotFoundException($"No content folder (with settings.json) above {AppContext.BaseDirectory}; set KNOTWICK_CONTENT.");
    }
}
