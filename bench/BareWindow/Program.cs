using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// A window of the game's size, one cleared frame, and the time it took from the process start,
// as the benchmark's bare window started by dotnet reports it.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(540, 960, "bare");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.EndDrawing();
var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
Raylib.CloseWindow();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame-log first-frame {ms:0.0}"));
