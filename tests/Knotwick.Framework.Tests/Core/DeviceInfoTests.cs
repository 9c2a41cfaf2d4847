using Engine;
using Tern.Devices;
using Tern.Utils;

namespace Knotwick.Tests.Core;

public sealed class DeviceInfoTests
{
    [Theory]
    [InlineData(512, DeviceClass.LowEnd)]
    [InlineData(1024, DeviceClass.LowEnd)]
    [InlineData(1025, DeviceClass.MidEnd)]
    [InlineData(2048, DeviceClass.MidEnd)]
    [InlineData(2049, DeviceClass.HighEnd)]
    public void The_class_follows_the_memory_size_with_each_limit_in_the_lower_class(int megabytes, DeviceClass expected)
    {
        var device = new DeviceInfo(megabytes);

        Assert.Equal(expected, device.DeviceClass);
        Assert.Equal(megabytes, device.SystemMemorySize);
    }

    [Fact]
    public void The_running_machine_reports_its_memory()
    {
        Assert.True(DeviceUtils.GetSystemMemoryMb() > 0);
    }

    [Fact]
    public void The_device_id_is_made_once_and_kept_in_the_user_data_folder()
    {
        using var runtime = new Runtime();
        var folder = Directory.CreateTempSubdirectory("knotwick-device").FullName;
        try
        {
            UserData.Folder = folder;
            var first = DeviceUtils.GetDeviceId();

            Assert.Equal(first, DeviceUtils.GetDeviceId());
            Assert.Equal(first, File.ReadAllText(Path.Combine(folder, "device-id")));
            File.WriteAllText(Path.Combine(folder, "device-id"), "not an id");
            Assert.NotEqual(first, DeviceUtils.GetDeviceId());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_still_gives_an_id_for_the_run()
    {
        using var runtime = new Runtime();
        var file = Path.GetTempFileName();
        using var log = new CapturedLog();
        try
        {
            UserData.Folder = Path.Combine(file, "data");

            Assert.Equal(32, DeviceUtils.GetDeviceId().Length);
            Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("The device identifier could not be stored", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
