namespace Tessaravond.Engine;

public interface ITextureFactory
{
    /// <summary>A texture from tightly packed 8-bit RGBA rows, top row first.</summary>
    ITexture FromPixels(int width, int height, ReadOnlySpan<byte> rgba);

    /// <summary>A texture from PNG or JPEG bytes, or null when they do not decode.</summary>
    ITexture? FromEncoded(ReadOnlySpan<byte> encoded);
}
