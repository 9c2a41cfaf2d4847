using System.Text.Json;
using Engine;

namespace Tern.Localization;

/// <summary>
/// The keyword catalogue, read on first use from the resource "Config/LocalizationKeysConfig"
/// (content/Config/LocalizationKeysConfig.json) and kept. While there is none it reads as empty and
/// is looked for again on the next use.
/// </summary>
public static class LocalizationKeys
{
    public const string ResourcePath = "Config/LocalizationKeysConfig";

    private sealed class Holder
    {
        public KeywordsConfig? Loaded;
    }

    /// <summary>The current host's catalogue (read from its content folder).</summary>
    public static KeywordsConfig Config
    {
        get
        {
            var holder = Runtime.Current.Host.Local<Holder>();
            holder.Loaded ??= TryLoad();
            return holder.Loaded ?? new KeywordsConfig();
        }
    }

    private static KeywordsConfig? TryLoad()
    {
        var path = Path.Combine(ContentRoot.Folder, ResourcePath + ".json");
        if (!File.Exists(path))
            return null;
        try
        {
            return JsonSerializer.Deserialize<KeywordsConfig>(File.ReadAllText(path))
                ?? throw new JsonException("the file holds null");
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Keyword catalogue {path} could not be read: {error.Message}");
            return null;
        }
    }
}
