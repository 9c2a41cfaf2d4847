namespace Tern.Utils;

public static class DiskUtil
{
    private const int DiskFull = unchecked((int)0x80070070);
    private const int HandleDiskFull = unchecked((int)0x80070027);

    // Outside Windows an IOException carries the raw errno.
    private const int NoSpaceLeftOnDevice = 28;

    /// <summary>True when the failure is the storage-full condition.</summary>
    public static bool IsDiskFull(Exception failure) =>
        failure.HResult is DiskFull or HandleDiskFull
        || (failure is IOException && !OperatingSystem.IsWindows() && failure.HResult == NoSpaceLeftOnDevice);
}
