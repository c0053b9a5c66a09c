using Raylib_cs;

namespace Stalls.Benchmarks;

/// <summary>
/// The floor for the start-up rows: a Raylib-cs window that opens, presents one cleared frame and
/// closes, in a process that loads nothing else.
/// </summary>
public static class BareWindow
{
    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare window");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }
}
