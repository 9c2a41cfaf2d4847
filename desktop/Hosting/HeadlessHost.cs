using Engine;

namespace Knotwick.Desktop.Hosting;

/// <summary>The game without a window: frames run back to back with a fixed step; the draw list is still collected. The game hears that it quits after the last frame.</summary>
public sealed class HeadlessHost(Runtime runtime, HostOptions options)
{
    public int Run()
    {
        Screen.Width = Screen.ReferenceWidth;
        Screen.Height = Screen.ReferenceHeight;
        var drawList = DrawList.Current;
        for (var frame = 0; options.FrameLimit is not { } limit || frame < limit; frame++)
        {
            runtime.Step();
            drawList.Collect();
            if (Application.QuitRequested)
                break;
        }
        runtime.Run(runtime.NotifyQuitting);
        return 0;
    }
}
