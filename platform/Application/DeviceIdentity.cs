namespace Engine;

/// <summary>A stable identifier of this installation, made once and kept in the user data folder.</summary>
public static class DeviceIdentity
{
    private const string FileName = "device-id";

    public static string UniqueIdentifier
    {
        get
        {
            var path = UserData.PathOf(FileName);
            try
            {
                if (File.Exists(path) && Guid.TryParse(File.ReadAllText(path).Trim(), out var stored))
                    return stored.ToString("N");
            }
            catch (IOException error)
            {
                Log.Warning($"The device identifier could not be read: {error.Message}");
            }
            var made = Guid.NewGuid().ToString("N");
            try { AtomicFile.WriteAllText(path, made); }
            catch (IOException error) { Log.Warning($"The device identifier could not be stored: {error.Message}"); }
            return made;
        }
    }
}
