using System.Diagnostics;
using Raylib_cs;

namespace MoWang.Bench.Window;

/// <summary>
/// The plainest raylib program: a window that clears to black every frame until it is closed or
/// sent SIGTERM, reporting its first frame on stderr the way the game does. Run by the benchmark
/// on the JIT (<c>plain-window</c>) and published alone with NativeAOT (bench/PlainWindow).
/// </summary>
internal static class PlainWindowLoop
{
    public const int Width = 540;
    public const int Height = 960;

    public static void Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "baseline");
        Raylib.SetTargetFPS(60);
        for (long frame = 0; !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
            if (frame == 0)
                Console.Error.WriteLine($"first frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process started");
        }
        Raylib.CloseWindow();
    }
}
