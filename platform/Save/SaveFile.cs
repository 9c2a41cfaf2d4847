using System.Security.Cryptography;
using System.Text;

namespace Engine.SaveFiles;

/// <summary>
/// Values stored by identifier, one file each, in the settings' base path (by default the "saves" folder
/// of the user data folder). An identifier is a plain file name: letters, digits, "_", "-" and ".",
/// not starting with "."; anything else is refused, so no identifier reaches outside the base path.
/// Without settings an operation uses the defaults of <see cref="SaveFileSettings"/>.
/// </summary>
public static class SaveFile
{
    private static readonly SaveFileSettings Defaults = new();

    private sealed class Holder
    {
        public ISaveStorage Storage = FileSaveStorage.Instance;
    }

    /// <summary>The current host's storage for settings that name none (tests put a failing storage here).</summary>
    public static ISaveStorage DefaultStorage
    {
        get => Runtime.CurrentOrNull?.Host.Local<Holder>().Storage ?? FileSaveStorage.Instance;
        set => Runtime.Current.Host.Local<Holder>().Storage = value;
    }

    public static bool Exists(string identifier, SaveFileSettings? settings = null)
    {
        settings ??= Defaults;
        return settings.Storage.Exists(PathOf(identifier, settings));
    }

    /// <summary>Removes the file; a missing file is not an error.</summary>
    public static void Delete(string identifier, SaveFileSettings? settings = null)
    {
        settings ??= Defaults;
        settings.Storage.Delete(PathOf(identifier, settings));
    }

    /// <summary>Copies over the destination in one step; <see cref="FileNotFoundException"/> when the source is missing.</summary>
    public static void Copy(string source, string destination, SaveFileSettings? settings = null)
    {
        settings ??= Defaults;
        settings.Storage.Copy(PathOf(source, settings), PathOf(destination, settings));
    }

    /// <summary>Renames, replacing the destination in one step; <see cref="FileNotFoundException"/> when the source is missing.</summary>
    public static void Move(string source, string destination, SaveFileSettings? settings = null)
    {
        settings ??= Defaults;
        settings.Storage.Move(PathOf(source, settings), PathOf(destination, settings));
    }

    /// <summary>The identifiers stored in the base path, in ordinal order.</summary>
    public static IReadOnlyList<string> List(SaveFileSettings? settings = null)
    {
        settings ??= Defaults;
        return settings.Storage.List(settings.BasePath);
    }

    /// <summary>Formats the value as its type <typeparamref name="T"/>, encodes and, when set, encrypts it, and replaces the file in one step.</summary>
    public static void Save<T>(string identifier, T value, SaveFileSettings? settings = null) where T : notnull
    {
        settings ??= Defaults;
        var path = PathOf(identifier, settings);
        var bytes = settings.TextEncoding.GetBytes(settings.Formatter.Serialize(value, typeof(T)));
        if (settings.Encrypt)
            bytes = SaveFileCipher.Encrypt(bytes, settings);
        settings.Storage.Write(path, bytes);
    }

    /// <summary>The value stored under the identifier; <see cref="SaveFileException"/> when the file does not decrypt, decode or parse as a <typeparamref name="T"/>.</summary>
    public static T Load<T>(string identifier, SaveFileSettings? settings = null) where T : notnull
    {
        settings ??= Defaults;
        var text = ReadText(identifier, settings);
        object? value;
        try
        {
            value = settings.Formatter.Deserialize(text, typeof(T));
        }
        catch (FormatException error)
        {
            throw new SaveFileException(identifier, $"it is not a {typeof(T).Name} ({error.Message})", error);
        }
        return value is T typed ? typed : throw new SaveFileException(identifier, $"it holds no {typeof(T).Name}");
    }

    /// <summary>A reader of the stored text of the settings' identifier, decrypted when the settings say so.</summary>
    public static TextReader OpenTextReader(SaveFileSettings settings) => new StringReader(ReadText(settings.Identifier, settings));

    private static string ReadText(string identifier, SaveFileSettings settings)
    {
        var bytes = settings.Storage.Read(PathOf(identifier, settings));
        if (settings.Encrypt)
        {
            try
            {
                bytes = SaveFileCipher.Decrypt(bytes, settings);
            }
            catch (CryptographicException error)
            {
                throw new SaveFileException(identifier, $"it does not decrypt with the password ({error.Message})", error);
            }
        }
        try
        {
            return settings.TextEncoding.GetString(WithoutPreamble(bytes, settings.TextEncoding));
        }
        catch (DecoderFallbackException error)
        {
            throw new SaveFileException(identifier, $"it is not {settings.TextEncoding.WebName} text", error);
        }
    }

    private static ReadOnlySpan<byte> WithoutPreamble(byte[] bytes, Encoding encoding)
    {
        var preamble = encoding.Preamble;
        return bytes.AsSpan().StartsWith(preamble) ? bytes.AsSpan(preamble.Length) : bytes;
    }

    private static string PathOf(string identifier, SaveFileSettings settings)
    {
        if (!IsValidIdentifier(identifier))
            throw new ArgumentException($"\"{identifier}\" is not a save file identifier (a plain file name of letters, digits, '_', '-' and '.').", nameof(identifier));
        return Path.Combine(settings.BasePath, identifier);
    }

    private static bool IsValidIdentifier(string identifier)
    {
        if (string.IsNullOrEmpty(identifier) || identifier[0] == '.')
            return false;
        foreach (var c in identifier)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
                return false;
        return true;
    }
}
