namespace Tessaravond.Server.Uploads;

/// <summary>Recognises JPEG and PNG images by their first bytes, whatever the client named them.</summary>
public static class ImageKind
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static string? ExtensionOf(ReadOnlySpan<byte> head)
    {
        if (head.Length >= 8 && head[..8].SequenceEqual(PngSignature)) return "png";
        if (head.Length >= 3 && head[0] == 0xFF && head[1] == 0xD8 && head[2] == 0xFF) return "jpg";
        return null;
    }
}
