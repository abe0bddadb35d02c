using Raylib_cs;
using Tessaravond.Engine;

namespace Tessaravond.Desktop;

/// <summary>A texture held by the graphics card; released on the window's thread when disposed.</summary>
public sealed class RaylibTexture(Texture2D handle) : ITexture
{
    private bool disposed;

    public Texture2D Handle => handle;

    public int Width => handle.Width;

    public int Height => handle.Height;

    public void Dispose()
    {
        if (disposed || !Raylib.IsWindowReady()) return;
        disposed = true;
        Raylib.UnloadTexture(handle);
    }
}
