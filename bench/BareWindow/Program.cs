/*
 * Opens a window, draws one frame and prints the wall-clock time right after it, so that a caller
 * can subtract its own launch time.
 */
using System.Globalization;
using Raylib_cs;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "Knotwick");
Raylib.SetTargetFPS(60);
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(30, 43, 71, 255));
Raylib.DrawRectangle(145, 305, 250, 250, new Color(233, 75, 60, 255));
Raylib.EndDrawing();
var unix = (DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0).ToString("F3", CultureInfo.InvariantCulture);
Console.WriteLine($"First frame drawn at unix time {unix} s");
Raylib.CloseWindow();
