using Engine;
using Games.Autoplay;
using Games.Watch;
using Knotwick.Desktop.Drawing;
using Knotwick.Desktop.Hosting;
using Knotwick.Desktop.Scenes;
using Knotwick.Desktop.Text;
using Tern.Devices;
using Tern.Services;

namespace Knotwick.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        NativeHeap.Configure();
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
        try
        {
            content = ContentRoot.Folder;
        }
        catch (DirectoryNotFoundException error)
        {
            Console.Error.WriteLine(error.Message);
            return 1;
        }
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            Log.Exception(e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()));
        return options.Headless ? RunHeadless(options) : RunWindow(options, content);
    }

    private static int RunHeadless(HostOptions options)
    {
        using var runtime = new Runtime(new FixedStepClock());
        QuitOnInterrupt(runtime);
        if (!TryStartSession(() => HostSession.Start(options), out var session, out var failure))
            return failure;
        using (session)
        {
            ServiceLocator.Register<IQualityController>(new NullQualityController());
            if (!OpenScene(options))
                return 2;
            using var autoplayer = StartAutoplay(options);
            var exitCode = new HeadlessHost(runtime, options).Run();
            return autoplayer?.ExitCode ?? exitCode;
        }
    }

    /// <summary>
    /// Opening the window takes a while; the session and the fonts are made ready on workers meanwhile, and
    /// the start scene is opened and its first frame stepped on a worker too (the engine touches no
    /// graphics), so the window paints that frame once it is there (showing the last start's first frame
    /// until then). The SVG code and the engine's compiled code are warmed up once the window is open.
    /// </summary>
    private static int RunWindow(HostOptions options, string content)
    {
        // Made here, so the runtime is current on this thread and on the workers started from it.
        var runtime = new Runtime(options.ScreenshotFile is null ? new RealClock() : new FixedStepClock());
        // The workers and the window host are started from a thread of their own while this one creates the
        // window: the first task started sets up the thread pool, which the window need not wait for.
        Task<(HostSession? session, bool sceneOpened, int failure)>? firstFrame = null;
        WindowHost? window = null;
        var launcher = new Thread(() =>
        {
            QuitOnInterrupt(runtime);
            var starting = Task.Run(() => HostSession.Start(options));
            var fonts = Task.Run(() => FontLibrary.Load(content));
            firstFrame = Task.Run(() => FirstFrame(runtime, options, starting));
            window = new WindowHost(options, fonts, content);
        })
        { Name = "Start-up" };
        launcher.Start();
        var opened = WindowHost.Create();
        // It only starts tasks: it ends on its own, long before the window is created.
        launcher.Join();
        var host = window!;
        if (opened)
            host.Show();
        // Left until the window is open: it opens sooner on a busy machine without them.
        Task.Run(SvgImage.WarmUp).Forget();
        Task.Run(() => JitWarmUp.Compile(typeof(Runtime).Assembly, typeof(Program).Assembly)).Forget();
#pragma warning disable RS0030 // start-up joins its own parallel steps; each ends or fails on its own
        var (session, sceneOpened, failure) = firstFrame!.GetAwaiter().GetResult();
#pragma warning restore RS0030
        using (runtime)
        {
            if (session is null)
                return opened ? host.Close(failure) : failure;
            using (session)
            {
                if (!opened)
                {
                    Log.Error("The window could not be opened (is there a display?). --headless runs the game without one.");
                    return 1;
                }
                if (options.GalleryFile is { } gallery)
                    return host.RunGallery(gallery);
                if (!sceneOpened)
                    return host.Close(2);
                runtime.Run(() => WindowQuality.Start(options));
                using var autoplayer = StartAutoplay(options);
                var exitCode = host.Run(runtime, firstFrameStepped: true);
                return autoplayer?.ExitCode ?? exitCode;
            }
        }
    }

    /// <summary>The session, then the scene opened and its first frame stepped at the window's starting size.</summary>
    private static (HostSession? session, bool sceneOpened, int failure) FirstFrame(Runtime runtime, HostOptions options, Task<HostSession> starting)
    {
#pragma warning disable RS0030 // start-up joins its own parallel steps; each ends or fails on its own
        if (!TryStartSession(() => starting.GetAwaiter().GetResult(), out var session, out var failure))
#pragma warning restore RS0030
            return (null, false, failure);
        if (options.GalleryFile is not null)
            return (session, true, 0);
        var viewport = Letterbox.Fit(WindowHost.DefaultWidth, WindowHost.DefaultHeight);
        Screen.Width = viewport.Width;
        Screen.Height = viewport.Height;
        if (!OpenScene(options))
            return (session, false, 0);
        runtime.Step();
        return (session, true, 0);
    }

    /// <summary>Ctrl+C ends the run after its frame (the handler runs on a thread of its own, outside the run's flow).</summary>
    private static void QuitOnInterrupt(Runtime runtime) => Console.CancelKeyPress += (_, e) =>
    {
        e.Cancel = true;
        runtime.Run(Application.Quit);
    };

    /// <summary>With --autoplay, the player that follows the levels' hints, reporting to the console.</summary>
    private static Autoplayer? StartAutoplay(HostOptions options)
    {
        if (!options.Autoplay)
            return null;
        var autoplayer = new Autoplayer(Console.Out);
        Runtime.Current.AddSystem(FramePhase.LateUpdate, autoplayer);
        return autoplayer;
    }

    /// <summary>Exit code when another copy of the game runs with the same data folder.</summary>
    public const int DataFolderInUseExitCode = 3;

    private static bool TryStartSession(Func<HostSession> start, out HostSession session, out int failure)
    {
        session = null!;
        try
        {
            session = start();
            failure = 0;
            return true;
        }
        catch (DataFolderInUseException error)
        {
            Console.Error.WriteLine(error.Message);
            failure = DataFolderInUseExitCode;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"The user data folder cannot be used: {error.Message}");
            failure = 1;
        }
        return false;
    }

    private static bool OpenScene(HostOptions options)
    {
        if (options.Level is { } level)
        {
            var staged = false;
            Runtime.Current.Run(() =>
            {
                var stage = LevelStage.Open(level);
                if (options.Solve)
                    stage?.Autoplay();
                if (options.Watch && stage is not null)
                    LevelWatch.Start(stage);
                staged = stage is not null;
            });
            return staged;
        }
        // The one place that decides how scenes are made: the host's own test scene, else content.
        ISceneOpener[] openers = [new CodeScenes(), new ContentScenes()];
        var opened = false;
        Runtime.Current.Run(() => opened = Array.Exists(openers, o => o.TryOpen(options.Scene)));
        if (!opened)
            Log.Error($"There is no scene named '{options.Scene}'.");
        return opened;
    }
}
