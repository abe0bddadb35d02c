using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Jpeg;
using SixLabors.ImageSharp.Formats.Png;
using SixLabors.ImageSharp.Memory;

namespace Tessaravond.Server.Uploads;

/// <summary>
/// Keeps only the pixels of an uploaded JPEG or PNG: it is decoded and encoded afresh in its own format, without
/// its metadata profiles or text, so whatever else the bytes carried (HTML, script, an archive after the end) is gone.
/// </summary>
public static class ImageSanitiser
{
    /// <summary>Larger pictures than a phone takes are refused before they are decoded, so a tiny file cannot ask for gigabytes.</summary>
    public const long MaxPixels = 50_000_000;

    public const int MaxSide = 16_384;

    public static CleanImage? Reencode(byte[] bytes)
    {
        try
        {
            var info = Image.Identify(bytes, out var format);
            if (info == null || format is not (PngFormat or JpegFormat)) return null;
            if (info.Width > MaxSide || info.Height > MaxSide || (long)info.Width * info.Height > MaxPixels) return null;
            using var image = Image.Load(bytes);
            image.Metadata.ExifProfile = null;
            image.Metadata.IccProfile = null;
            image.Metadata.IptcProfile = null;
            image.Metadata.XmpProfile = null;
            using var output = new MemoryStream();
            if (format is PngFormat)
            {
                image.Metadata.GetPngMetadata().TextData.Clear();
                image.SaveAsPng(output);
                return new CleanImage(output.ToArray(), "png");
            }
            image.SaveAsJpeg(output, new JpegEncoder { Quality = 90 });
            return new CleanImage(output.ToArray(), "jpg");
        }
        catch (Exception e) when (e is ImageFormatException or NotSupportedException or InvalidMemoryOperationException)
        {
            return null;
        }
    }
}
