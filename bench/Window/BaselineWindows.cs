using System.Diagnostics;
using Raylib_cs;

namespace MoWang.Bench.Window;

/// <summary>
/// The baseline processes of the window measurements: raylib windows that clear to black every
/// frame until they are closed or sent SIGTERM, reporting their first frame on stderr the way
/// the game does. <c>plain-window</c> is what any raylib program starts as; <c>flagged-window</c>
/// carries the flags the game once opened its window with (resizable, always running, vsync,
/// 4× multisampling), the baseline these figures were first taken against.
/// </summary>
internal static class BaselineWindows
{
    public const int Width = 540;
    public const int Height = 960;

    public const ConfigFlags FormerGameFlags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint;

    public static void Register()
    {
        ProcessBenchmarks.Register("plain-window", _ => Run(flags: null));
        ProcessBenchmarks.Register("flagged-window", _ => Run(FormerGameFlags));
    }

    private static void Run(ConfigFlags? flags)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (flags is { } f)
            Raylib.SetConfigFlags(f);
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
