/*
 * Creates size-only textures from raw pixels or from the header of an encoded picture, and counts
 * those it made. Encoded data is tried as PNG, then as JPEG; if neither gives a size, the result
 * is null and the count stays.
 */
using System.Buffers.Binary;

namespace Tessaravond.Engine;

/// <summary>Textures that only know their size; encoded pictures are sized from their PNG or JPEG header.</summary>
public sealed class FakeTextureFactory : ITextureFactory
{
    private static readonly byte[] pngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public int Created { get; private set; }

    public ITexture FromPixels(int width, int height, ReadOnlySpan<byte> rgba)
    {
        // Longer data is accepted: a 2 by 2 picture needs at least 16 bytes.
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4) throw new ArgumentException("Pixel data does not match the size.");
        Created++;
        return new FakeTexture(width, height);
    }

    public ITexture? FromEncoded(ReadOnlySpan<byte> encoded)
    {
        var size = PngSize(encoded) ?? JpegSize(encoded);
        if (size == null) return null;
        Created++;
        return new FakeTexture(size.Value.Width, size.Value.Height);
    }

    private static (int Width, int Height)? PngSize(ReadOnlySpan<byte> data)
    {
        // Width and height are four bytes each at offsets 16 and 20, hence the minimum of 24.
        if (data.Length < 24 || !data[..8].SequenceEqual(pngSignature)) return null;
        return ((int)BinaryPrimitives.ReadUInt32BigEndian(data[16..]), (int)BinaryPrimitives.ReadUInt32BigEndian(data[20..]));
    }

    private static (int Width, int Height)? JpegSize(ReadOnlySpan<byte> data)
    {
        if (data.Length < 4 || data[0] != 0xFF || data[1] != 0xD8) return null;
        var i = 2;
        while (i + 9 < data.Length)
        {
            if (data[i] != 0xFF) return null;
            var marker = data[i + 1];
            var length = BinaryPrimitives.ReadUInt16BigEndian(data[(i + 2)..]);
            if (marker is >= 0xC0 and <= 0xC3) return (BinaryPrimitives.ReadUInt16BigEndian(data[(i + 7)..]), BinaryPrimitives.ReadUInt16BigEndian(data[(i + 5)..]));
            // The length counts its own two bytes but not the marker: a segment at 2 with length
            // 16 leads to 20.
            i += 2 + length;
        }
        return null;
    }
}
