/*
 * Grades a device by system memory: DeviceInfo gives LowEnd up to 1024 MB, MidEnd up to 2048,
 * HighEnd above.
 */
namespace Tern.Devices;

public enum DeviceClass
{
    LowEnd = 0,
    MidEnd = 1,
    HighEnd = 2,
}
