using Engine;
using Engine.SaveFiles;

namespace SaveLoad;

/// <summary>
/// How version-0 saves are stored: JSON, encrypted with the password of the setting "save.passwordVer0".
/// Fixed at first use. Without a password (a build fault, logged) saves are stored unencrypted.
/// </summary>
public static class SaveSettingsVer0
{
    public const string PasswordSetting = "save.passwordVer0";

    private static readonly Lazy<SaveFileSettings> settings = new(Make);

    public static SaveFileSettings SaveGameSettings => settings.Value;

    private static SaveFileSettings Make()
    {
        var password = Settings.GetString(PasswordSetting);
        if (password.Length == 0)
            Log.Error("The setting " + PasswordSetting + " is not set; version-0 saves are stored unencrypted.");
        return new SaveFileSettings
        {
            Formatter = JsonSaveFormatter.Instance,
            Encrypt = password.Length > 0,
            EncryptionPassword = password.Length > 0 ? password : null,
        };
    }
}
