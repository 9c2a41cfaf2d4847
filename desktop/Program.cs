using Engine;
using Knotwick.Desktop.Drawing;
using Knotwick.Desktop.Hosting;
using Knotwick.Desktop.Scenes;
using Knotwick.Desktop.Text;

namespace Knotwick.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (FormatException error)
        {
            Console.Error.WriteLine(error.Message);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }

        string content;
        HostSession session;
        try
        {
            content = ContentRoot.Folder;
            session = HostSession.Start(options);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine(error.Message);
            return 1;
        }

        using (session)
        {
            // Fonts and the SVG code load on other threads while the window opens.
            var fonts = options.Headless ? Task.FromResult<FontSet>(null!) : Task.Run(() => FontLibrary.Load(content));
            if (!options.Headless)
                Task.Run(SvgImage.WarmUp).Forget();
            Console.CancelKeyPress += (_, e) =>
            {
                e.Cancel = true;
                Application.Quit();
            };

            using var runtime = new Runtime(options.Headless || options.ScreenshotFile is not null ? new FixedStepClock() : new RealClock());
            // The one place that decides how scenes are made.
            ISceneOpener scenes = new CodeScenes();
            var opened = false;
            runtime.Run(() => opened = scenes.TryOpen(options.Scene));
            if (!opened)
            {
                Log.Error($"There is no scene named '{options.Scene}'.");
                return 2;
            }
            return options.Headless ? new HeadlessHost(runtime, options).Run() : new WindowHost(runtime, options, fonts).Run();
        }
    }
}
