using Raylib_cs;

namespace Tessaravond.Desktop;

/// <summary>The resizable portrait window, opened at the logical size and never smaller than half of it.</summary>
public static class DesktopWindow
{
    public const string Title = "Tessaravond Rummy";

    /// <summary>False when no window could be opened (no display); nothing else may be drawn then.</summary>
    public static bool Open()
    {
        if (!HasDisplay()) return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow((int)LetterboxViewport.LogicalWidth, (int)LetterboxViewport.LogicalHeight, Title);
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetWindowMinSize((int)LetterboxViewport.LogicalWidth / 2, (int)LetterboxViewport.LogicalHeight / 2);
        Raylib.SetExitKey(KeyboardKey.Null);
        // Frames are paced by the caller, which sleeps through the frames it does not draw.
        Raylib.SetTargetFPS(0);
        return true;
    }

    /// <summary>On Linux a window needs an X or Wayland display; raylib crashes instead of failing without one.</summary>
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static LetterboxViewport Viewport() => LetterboxViewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
}
