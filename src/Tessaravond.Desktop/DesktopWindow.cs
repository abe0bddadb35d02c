using Raylib_cs;

namespace Tessaravond.Desktop;

/// <summary>The resizable portrait window, opened at the logical size and never smaller than half of it.</summary>
public static class DesktopWindow
{
    public const string Title = "Tessaravond Rummy";

    public static void Open(int targetFps)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow((int)LetterboxViewport.LogicalWidth, (int)LetterboxViewport.LogicalHeight, Title);
        Raylib.SetWindowMinSize((int)LetterboxViewport.LogicalWidth / 2, (int)LetterboxViewport.LogicalHeight / 2);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(targetFps);
    }

    public static LetterboxViewport Viewport() => LetterboxViewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
}
