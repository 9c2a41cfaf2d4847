using Engine.SaveFiles;

namespace Tern.SaveLoad;

/// <summary>
/// Settings that ask for encryption without a password: such a version neither writes (its saves would
/// have to go out unencrypted) nor reads (a stored file is not damaged just because the password is missing).
/// </summary>
internal static class SavePassword
{
    public const string Missing = "the save settings ask for encryption but there is no password";

    public static bool IsMissing(SaveFileSettings settings) => settings.Encrypt && string.IsNullOrEmpty(settings.EncryptionPassword);
}
