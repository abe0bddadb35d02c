/*
 * Moves pictures between byte arrays and the graphics card. Decode yields tightly packed RGBA rows
 * with their size, which is the layout Upload expects: width x height x 4 bytes.
 */
using Raylib_cs;

namespace Tessaravond.Desktop;

/// <summary>Uploads and decodes pictures through raylib; must run on the window's thread.</summary>
public static class RaylibPixels
{
    public static unsafe Texture2D Upload(byte[] rgba, int width, int height, bool smooth = true)
    {
        // The array stays pinned while raylib reads it through a raw pointer. The Image only
        // borrows this memory, so it must not go to UnloadImage, which would try to free it.
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            if (smooth)
            {
                // Trilinear filtering blends between mipmap levels, so they have to exist first.
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            }
            return texture;
        }
    }

    /// <summary>Decodes PNG or JPEG bytes to straight RGBA; null when the bytes are not a picture raylib can read.</summary>
    public static unsafe (byte[] Rgba, int Width, int Height)? Decode(byte[] encoded)
    {
        // Raylib picks its decoder by file extension, so one is derived from the leading bytes.
        var type = FileTypeOf(encoded);
        if (type == null) return null;
        var image = Raylib.LoadImageFromMemory(type, encoded);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) return null;
        try
        {
            // Forces four bytes per pixel whatever the source held, so a 2 x 3 picture fills
            // exactly 24 bytes below.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return (bytes, image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static string? FileTypeOf(byte[] bytes)
    {
        if (bytes.Length > 8 && bytes[0] == 0x89 && bytes[1] == (byte)'P' && bytes[2] == (byte)'N' && bytes[3] == (byte)'G') return ".png";
        if (bytes.Length > 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF) return ".jpg";
        return null;
    }
}
