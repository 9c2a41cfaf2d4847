namespace Engine;

/// <summary>The folder where the current host keeps preferences, saves, logs and service state.</summary>
public static class UserData
{
    private sealed class Location
    {
        public string? Folder;
    }

    /// <summary>$XDG_DATA_HOME/knotwick, else ~/.local/share/knotwick (outside a runtime too), unless set (--data-dir).</summary>
    public static string Folder
    {
        get => Runtime.CurrentOrNull is { } runtime ? runtime.Host.Local<Location>().Folder ??= DefaultFolder() : DefaultFolder();
        set => Runtime.Current.Host.Local<Location>().Folder = Path.GetFullPath(value);
    }

    public static string PathOf(string fileName) => Path.Combine(EnsureFolder(), fileName);

    public static string EnsureFolder()
    {
        Directory.CreateDirectory(Folder);
        return Folder;
    }

    private static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "knotwick");
    }
}
