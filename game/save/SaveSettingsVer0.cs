using Engine;
using Engine.SaveFiles;

namespace SaveLoad;

/// <summary>
/// How version-0 saves are stored: JSON, encrypted with the password of the setting "save.passwordVer0".
/// Fixed at first use. Without a password (a build fault, logged) saves are never stored unencrypted:
/// they are refused, and stored ones are left alone.
/// </summary>
public static class SaveSettingsVer0
{
    public const string PasswordSetting = "save.passwordVer0";

    private static readonly Lazy<SaveFileSettings> settings = new(() => For(Settings.GetString(PasswordSetting)));

    public static SaveFileSettings SaveGameSettings => settings.Value;

    /// <summary>The settings for a password; an empty one leaves encryption on without a password, which the savers refuse.</summary>
    public static SaveFileSettings For(string password)
    {
        if (password.Length == 0)
            Log.Error("The setting " + PasswordSetting + " is not set; version-0 saves can be neither written nor read.");
        return new SaveFileSettings
        {
            Formatter = JsonSaveFormatter.Instance,
            Encrypt = true,
            EncryptionPassword = password.Length > 0 ? password : null,
        };
    }
}
