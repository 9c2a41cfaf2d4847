using System.Runtime.InteropServices;
using Tern.Utils;

namespace Tern.Devices;

/// <summary>The device's class, fixed from its system memory when made.</summary>
public sealed class DeviceInfo
{
    public const int LowEndMemoryMb = 1024;
    public const int MidEndMemoryMb = 2048;

    /// <summary>The running device.</summary>
    public DeviceInfo() : this(DeviceUtils.GetSystemMemoryMb()) { }

    public DeviceInfo(int systemMemoryMb)
    {
        SystemMemorySize = systemMemoryMb;
        DeviceClass = systemMemoryMb <= LowEndMemoryMb ? DeviceClass.LowEnd
            : systemMemoryMb <= MidEndMemoryMb ? DeviceClass.MidEnd
            : DeviceClass.HighEnd;
    }

    public DeviceClass DeviceClass { get; }

    /// <summary>Megabytes.</summary>
    public int SystemMemorySize { get; }

    /// <summary>The operating system the game runs on.</summary>
    public string RuntimePlatform { get; } = RuntimeInformation.OSDescription;
}
