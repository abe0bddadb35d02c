/*
 * Checks the PNG encoder's output on a 2x2 RGBA image and its answer to a pixel buffer of the
 * wrong size.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Rummy.Home;

namespace Tessaravond.Game.Tests.Lobby;

public sealed class PngEncoderTests
{
    [Fact]
    public void EncodesChunksWithValidChecksumsAndTheRowsUnfiltered()
    {
        var pixels = new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 9, 9, 9, 128 };

        var png = PngEncoder.Encode(2, 2, pixels);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        Assert.Equal(new byte[] { 0xAE, 0x42, 0x60, 0x82 }, png[^4..]);
        // The signature takes 8 bytes and the header chunk 25, so the IDAT length sits at 33 and
        // its data at 41.
        var idatLength = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(33));
        using var rows = new MemoryStream();
        using (var zlib = new ZLibStream(new MemoryStream(png, 41, idatLength), CompressionMode.Decompress)) zlib.CopyTo(rows);
        // Each row gains a leading zero filter byte, turning 16 bytes into 18.
        Assert.Equal(new byte[] { 0, 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 0, 255, 255, 9, 9, 9, 128 }, rows.ToArray());
    }

    [Fact]
    public void MismatchedPixelCountGivesNothing()
    {
        Assert.Empty(PngEncoder.Encode(2, 2, new byte[3]));
    }
}
