using System.Globalization;
using Engine;

namespace Tern.Utils;

/// <summary>Facts about the device: a stable identifier, the country, the memory.</summary>
public static class DeviceUtils
{
    private const string FallbackCountryCode = "US";

    /// <summary>The identifier of this installation, made once and kept in the user data folder.</summary>
    public static string GetDeviceId() => DeviceIdentity.UniqueIdentifier;

    /// <summary>The two-letter region of the current culture; "US" (with the error logged) when the culture has none.</summary>
    public static string GetCurrentCountryCode()
    {
        try
        {
            return new RegionInfo(CultureInfo.CurrentCulture.Name).TwoLetterISORegionName;
        }
        catch (ArgumentException error)
        {
            Log.Error(error.Message + " " + error.StackTrace);
            return FallbackCountryCode;
        }
    }

    /// <summary>The system memory in megabytes: MemTotal of /proc/meminfo where there is one, else what the runtime reports.</summary>
    public static int GetSystemMemoryMb()
    {
        const string MemTotal = "MemTotal:";
        try
        {
            foreach (var line in File.ReadLines("/proc/meminfo"))
                if (line.StartsWith(MemTotal, StringComparison.Ordinal)
                    && long.TryParse(line[MemTotal.Length..].Replace("kB", "").Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var kilobytes))
                    return (int)(kilobytes / 1024);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // No /proc (not Linux): the runtime's figure below.
        }
        return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }
}
