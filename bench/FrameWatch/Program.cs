using System.Globalization;
using System.Runtime.InteropServices;
using FrameWatch;

// Usage: FrameWatch NAME [REFERENCE.rgb WIDTH HEIGHT]
// Prints "ready" once connected to $DISPLAY, then watches the top-level window named NAME: "first frame at
// unix time T s" when it first shows anything but black, and, given a reference (raw RGB, 3 bytes a pixel,
// rows top down), "art at unix time T s" when it first matches it. Exits then, or after ten seconds.
if (args.Length is not (1 or 4))
{
    Console.Error.WriteLine("Usage: FrameWatch NAME [REFERENCE.rgb WIDTH HEIGHT]");
    return 2;
}
var reference = args.Length == 4 ? new Reference(File.ReadAllBytes(args[1]), int.Parse(args[2], CultureInfo.InvariantCulture), int.Parse(args[3], CultureInfo.InvariantCulture)) : null;
var display = X11.XOpenDisplay(IntPtr.Zero);
if (display == IntPtr.Zero)
{
    Console.Error.WriteLine("No X display.");
    return 1;
}
X11.IgnoreErrors();
Console.WriteLine("ready");
var deadline = Environment.TickCount64 + 10_000;
var window = IntPtr.Zero;
var seenFirst = false;
while (Environment.TickCount64 < deadline)
{
    if (window == IntPtr.Zero)
        window = X11.FindViewable(display, args[0]);
    else if (X11.Capture(display, window) is { } image)
    {
        using (image)
        {
            if (!seenFirst && image.ShowsAnything())
            {
                seenFirst = true;
                Report("first frame");
                if (reference is null)
                    return 0;
            }
            if (seenFirst && reference is not null && reference.Matches(image))
            {
                Report("art");
                return 0;
            }
        }
    }
    else
        window = IntPtr.Zero;
    Thread.Sleep(1);
}
Console.Error.WriteLine(seenFirst ? "The window never matched the reference." : $"No window named '{args[0]}' showed a frame.");
return 1;

static void Report(string what)
{
    var unix = (DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0).ToString("F3", CultureInfo.InvariantCulture);
    Console.WriteLine($"{what} at unix time {unix} s");
}
