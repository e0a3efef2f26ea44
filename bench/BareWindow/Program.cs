using Raylib_cs;

namespace Quorva.BareWindow;

/// <summary>
/// The yardstick for the game's start-up: a bare Raylib-cs program that opens the game's window (same size,
/// title and flags) and draws one frame, then exits. Timed as a whole process against the game's own start.
/// </summary>
public static class Program
{
    private const int Width = 1280;
    private const int Height = 720;

    public static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, "QuorvaKart");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }
}
