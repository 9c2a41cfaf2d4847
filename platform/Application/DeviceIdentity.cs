namespace Engine;

/// <summary>A stable identifier of this installation, made once and kept in the user data folder.</summary>
public static class DeviceIdentity
{
    private const string FileName = "device-id";

    /// <summary>The stored identifier; a file that holds none is replaced, and when none can be stored the identifier lasts for this run.</summary>
    public static string UniqueIdentifier
    {
        get
        {
            try
            {
                var path = UserData.PathOf(FileName);
                if (File.Exists(path) && Guid.TryParse(File.ReadAllText(path).Trim(), out var stored))
                    return stored.ToString("N");
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The device identifier could not be read: {error.Message}");
            }
            var made = Guid.NewGuid().ToString("N");
            try
            {
                AtomicFile.WriteAllText(UserData.PathOf(FileName), made);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The device identifier could not be stored: {error.Message}");
            }
            return made;
        }
    }
}
