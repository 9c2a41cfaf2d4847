using Knotwick.Desktop.Drawing;
using Raylib_cs;
using Tern.Devices;
using Tern.Services;

namespace Knotwick.Desktop.Hosting;

/// <summary>The window's quality: the machine and its monitor as the profile, the presets from the settings, the rasters following the preset.</summary>
public static class WindowQuality
{
    /// <summary>Makes, registers and starts the controller; call on the window's thread once the window is open and the preferences are loaded.</summary>
    public static IQualityController Start(HostOptions options)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var profile = DeviceProfile.OfThisMachine(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor), Raylib.GetMonitorRefreshRate(monitor));
        var controller = new QualityController(profile, QualityPreset.FromSettings());
        controller.Changed += preset =>
        {
            SpriteTextures.RasterScale = preset.RenderScale;
            SpriteTextures.StepsPerDoubling = preset.RasterStepsPerDoubling;
        };
        ServiceLocator.Register<IQualityController>(controller);
        if (options.Quality is { } choice)
            controller.SetOverride(choice == HostOptions.AutoQuality ? null : choice);
        else
            controller.Start();
        return controller;
    }
}
