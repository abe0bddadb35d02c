/*
 * Builds image files in memory for tests of picture handling. Png and Jpeg hand a saving step to
 * Encode, which draws the pixels, puts the script in the EXIF description, saves, and appends an
 * HTML page after the image data. HugePngHeader instead assembles its PNG by hand through Chunk
 * and Crc32, because no image of that size could sensibly be drawn first.
 */
using System.Buffers.Binary;
using System.Text;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Png;
using SixLabors.ImageSharp.Metadata.Profiles.Exif;
using SixLabors.ImageSharp.PixelFormats;

namespace Tessaravond.Server.Tests.Support;

/// <summary>Pictures that are also something else: markup in their text and metadata and after their last chunk.</summary>
public static class PolyglotImages
{
    public const string Script = "<script>alert(document.cookie)</script>";

    public static Image<Rgba32> Pixels()
    {
        var image = new Image<Rgba32>(4, 3);
        // The largest values are 3 * 60 = 180 and 2 * 100 = 200, so neither cast to byte
        // overflows.
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 4; x++) image[x, y] = new Rgba32((byte)(x * 60), (byte)(y * 100), 200, 255);
        return image;
    }

    public static byte[] Png() => Encode(image =>
    {
        image.Metadata.GetPngMetadata().TextData.Add(new PngTextData("Comment", "<html>" + Script + "</html>", "", ""));
        var output = new MemoryStream();
        image.SaveAsPng(output);
        return output;
    });

    public static byte[] Jpeg() => Encode(image =>
    {
        var output = new MemoryStream();
        image.SaveAsJpeg(output);
        return output;
    });

    /// <summary>A valid PNG header asking for 100,000 x 100,000 pixels, with almost nothing behind it.</summary>
    public static byte[] HugePngHeader()
    {
        // Width and height take four bytes each, then come bit depth and colour type; the last
        // three bytes stay zero.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, 100_000);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), 100_000);
        header[8] = 8;
        // Colour type 6 is RGBA, four channels of the 8 bits set above.
        header[9] = 6;
        using var output = new MemoryStream();
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(output, "IHDR", header);
        Chunk(output, "IDAT", [0x78, 0x9C, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01]);
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    private static byte[] Encode(Func<Image<Rgba32>, MemoryStream> save)
    {
        using var image = Pixels();
        image.Metadata.ExifProfile = new ExifProfile();
        image.Metadata.ExifProfile.SetValue(ExifTag.ImageDescription, Script);
        using var output = save(image);
        // Saving leaves the stream position at its end, so this lands behind the finished image.
        output.Write(Encoding.ASCII.GetBytes("<html><body>" + Script + "</body></html>"));
        return output.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data: a 13-byte IHDR
    /// records 13 but sums 17 bytes.
    /// </summary>
    private static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32(typed));
        output.Write(number);
    }

    /// <summary>
    /// The bitwise, reflected CRC-32 that PNG chunks use; a wrong sum could get the file rejected
    /// before its dimensions matter.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var i = 0; i < 8; i++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
