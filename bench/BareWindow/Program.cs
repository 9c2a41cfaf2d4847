using System.Globalization;
using Raylib_cs;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "Knotwick");
Raylib.SetTargetFPS(60);
for (var frame = 1; frame <= 30 && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(30, 43, 71, 255));
    Raylib.DrawRectangle(145, 305, 250, 250, new Color(233, 75, 60, 255));
    Raylib.EndDrawing();
    if (frame == 1)
    {
        var unix = (DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0).ToString("F3", CultureInfo.InvariantCulture);
        Console.WriteLine($"First frame drawn at unix time {unix} s");
    }
}
// Kept open for half a second, so that first-frame.sh can see its first frame from outside too.
Raylib.CloseWindow();
