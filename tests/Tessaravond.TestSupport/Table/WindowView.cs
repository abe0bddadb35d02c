using System.Numerics;
using Raylib_cs;
using Tessaravond.Desktop;
using Tessaravond.Engine;

namespace Tessaravond.TestSupport;

/// <summary>
/// A real window under the test display showing one client: its device makes real textures and fonts, so the
/// client's table can be drawn by the desktop renderer and written to a PNG at chosen moments.
/// </summary>
public sealed class WindowView : IDisposable
{
    private readonly RaylibFonts fonts;
    private readonly RaylibAudio audio;
    private readonly RaylibRenderer renderer;

    private WindowView()
    {
        fonts = RaylibFonts.Load(FontLocator.Find());
        audio = RaylibAudio.Open();
        Device = new DesktopDevice(fonts, audio, serverIsLocal: true);
        renderer = new RaylibRenderer(fonts);
    }

    public DesktopDevice Device { get; }

    /// <summary>A window, or null when the process has no display to open one on.</summary>
    public static WindowView? TryOpen() => DesktopWindow.Open() ? new WindowView() : null;

    /// <summary>Draws the client's current frame and saves it; true when the file was written.</summary>
    public bool Screenshot(ClientContext client, string path)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(2, 16, 14, 255));
        renderer.Draw(client.BuildDrawList(), DesktopWindow.Viewport(), Vector2.Zero);
        Rlgl.DrawRenderBatchActive();
        var saved = WindowScreenshot.Save(path);
        Raylib.EndDrawing();
        return saved;
    }

    public void Dispose()
    {
        audio.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }
}
