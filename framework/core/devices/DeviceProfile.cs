using System.Runtime.InteropServices;
using Tern.Utils;

namespace Tern.Devices;

/// <summary>What the machine the game runs on can do, read once at start. A monitor of size 0 means none (headless).</summary>
public sealed record DeviceProfile(
    DeviceClass DeviceClass, int LogicalCores, int MemoryMb, int MonitorWidth, int MonitorHeight, int RefreshRate, string OperatingSystem)
{
    /// <summary>At most this many cores makes a machine low end, whatever its memory.</summary>
    public const int LowEndCores = 2;

    /// <summary>The running machine, with the monitor the host reports (0s without one).</summary>
    public static DeviceProfile OfThisMachine(int monitorWidth = 0, int monitorHeight = 0, int refreshRate = 0) =>
        Of(DeviceUtils.GetSystemMemoryMb(), Environment.ProcessorCount, monitorWidth, monitorHeight, refreshRate, RuntimeInformation.OSDescription);

    /// <summary>The class comes from the memory as for <see cref="DeviceInfo"/>, lowered to low end on a machine of few cores.</summary>
    public static DeviceProfile Of(int memoryMb, int logicalCores, int monitorWidth, int monitorHeight, int refreshRate, string operatingSystem)
    {
        var deviceClass = logicalCores <= LowEndCores ? DeviceClass.LowEnd : new DeviceInfo(memoryMb).DeviceClass;
        return new DeviceProfile(deviceClass, logicalCores, memoryMb, monitorWidth, monitorHeight, refreshRate, operatingSystem);
    }
}
