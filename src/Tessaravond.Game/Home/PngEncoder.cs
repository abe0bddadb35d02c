/*
 * Turns raw RGBA bytes into a complete PNG held in memory. Encode checks the sizes, writes the
 * signature and then the IHDR, IDAT and IEND chunks in that order. Header and Compress make the
 * chunk bodies, and WriteChunk frames each body with its length, type and checksum. The checksum
 * table is built once, when the type is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Rummy.Home;

/// <summary>Encodes RGBA pixels as a PNG file, so a preset avatar made in code can be uploaded like a picked picture.</summary>
public static class PngEncoder
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    private static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        // Sizes that do not fit give an empty array instead of an exception; a 256 x 256 picture
        // needs exactly 262144 bytes.
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4) return Array.Empty<byte>();
        using var file = new MemoryStream();
        file.Write(Signature);
        WriteChunk(file, "IHDR", Header(width, height));
        WriteChunk(file, "IDAT", Compress(width, height, rgba));
        WriteChunk(file, "IEND", Array.Empty<byte>());
        return file.ToArray();
    }

    private static byte[] Header(int width, int height)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Depth 8 with colour type 6 means four 8-bit channels, matching the 4 bytes per pixel
        // that Encode checks.
        header[8] = 8;
        header[9] = 6;
        return header;
    }

    private static byte[] Compress(int width, int height, ReadOnlySpan<byte> rgba)
    {
        using var packed = new MemoryStream();
        // Disposing the zlib stream writes its final data, so the packed bytes may be taken only
        // after this block ends.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = width * 4;
            for (var y = 0; y < height; y++)
            {
                // PNG wants a filter type before each row; 0 says the pixels follow unfiltered.
                zlib.WriteByte(0);
                zlib.Write(rgba.Slice(y * row, row));
            }
        }
        return packed.ToArray();
    }

    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(data);
        // The checksum covers type and data but not the length, so the running value is chained
        // through both before the final inversion.
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu);
        file.Write(number);
    }

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
