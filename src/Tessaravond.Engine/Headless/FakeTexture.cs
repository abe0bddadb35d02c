/*
 * Gives a texture's size and remembers whether it was disposed, without holding any pixels.
 */
namespace Tessaravond.Engine;

public sealed class FakeTexture : ITexture
{
    public FakeTexture(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public bool Disposed { get; private set; }

    public void Dispose() => Disposed = true;
}
