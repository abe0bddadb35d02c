/*
 * Turns raw RGBA pixels, or encoded PNG or JPEG bytes, into textures through RaylibPixels; spans
 * are copied because that class pins and reads whole arrays.
 */
using Tessaravond.Engine;

namespace Tessaravond.Desktop;

public sealed class RaylibTextureFactory : ITextureFactory
{
    public ITexture FromPixels(int width, int height, ReadOnlySpan<byte> rgba) =>
        new RaylibTexture(RaylibPixels.Upload(rgba.ToArray(), width, height));

    public ITexture? FromEncoded(ReadOnlySpan<byte> encoded)
    {
        var decoded = RaylibPixels.Decode(encoded.ToArray());
        return decoded is { } picture ? new RaylibTexture(RaylibPixels.Upload(picture.Rgba, picture.Width, picture.Height)) : null;
    }
}
