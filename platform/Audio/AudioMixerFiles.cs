/*
 * Parses a mixer file into an AudioMixer for the ".mixer" asset type. Load turns malformed JSON,
 * an unknown property or a value of the wrong kind into a ContentException, so a misspelled
 * "parameters" fails the load instead of yielding a mixer without parameters.
 */
using System.Text.Json;
using Engine.Content;

namespace Engine.Audio;

/// <summary>
/// Makes mixers from ".mixer" files: <c>{"parameters": {"MusicVolume": 0, "SoundVolume": 0}}</c>, the
/// exposed float parameters with their start values. The mixer's name is the key's last segment.
/// </summary>
internal static class AudioMixerFiles
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static AudioMixer Load(string key, string path)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(File.ReadAllText(path), Options); }
        catch (JsonException error)
        {
            throw new ContentException($"invalid JSON at line {error.LineNumber + 1}: {error.Message}");
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new ContentException("a mixer file is one object");
            // For "audio/Main" the slash is at 5, so the name starts at 6: "Main". Without a slash
            // LastIndexOf gives -1 and the whole key is the name.
            var mixer = new AudioMixer(key[(key.LastIndexOf('/') + 1)..]);
            foreach (var property in root.EnumerateObject())
            {
                if (property.Name != "parameters")
                    throw new ContentException($"unknown property \"{property.Name}\" (a mixer has \"parameters\")");
                if (property.Value.ValueKind != JsonValueKind.Object)
                    throw new ContentException("parameters: expected an object of names and numbers");
                foreach (var parameter in property.Value.EnumerateObject())
                {
                    if (parameter.Value.ValueKind != JsonValueKind.Number)
                        throw new ContentException($"parameters.{parameter.Name}: expected a number");
                    // Expose overwrites, so the last of several equal names gives the start value.
                    mixer.Expose(parameter.Name, parameter.Value.GetSingle());
                }
            }
            return mixer;
        }
    }
}
