namespace Tessaravond.Engine;

/// <summary>A picture the backend holds, in pixels.</summary>
public interface ITexture : IDisposable
{
    int Width { get; }

    int Height { get; }
}
