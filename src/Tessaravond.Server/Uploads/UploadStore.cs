using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Tessaravond.Server.Hosting;

namespace Tessaravond.Server.Uploads;

/// <summary>
/// Keeps uploaded pictures under generated names in the data directory, served only by the media route.
/// Only JPEG or PNG images within the size limit are kept, and only their pixels, encoded afresh.
/// </summary>
public sealed partial class UploadStore(ServerSettings settings)
{
    public async Task<string?> SaveImageAsync(IFormFile? file, string folder)
    {
        if (file == null || file.Length == 0 || file.Length > settings.MaxUploadBytes) return null;
        using var buffer = new MemoryStream();
        await file.CopyToAsync(buffer);
        var image = ImageSanitiser.Reencode(buffer.ToArray());
        return image == null ? null : await SaveAsync(image, folder);
    }

    public async Task<string> SaveAsync(CleanImage image, string folder)
    {
        var relative = $"{folder}/{Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant()}.{image.Extension}";
        var path = FullPath(relative)!;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        await File.WriteAllBytesAsync(path, image.Bytes);
        return relative;
    }

    /// <summary>The file behind a media path, only for names this store generated.</summary>
    public string? FullPath(string relative) =>
        GeneratedName().IsMatch(relative) ? Path.Combine(settings.UploadsDir, relative.Replace('/', Path.DirectorySeparatorChar)) : null;

    [GeneratedRegex("^[a-z]{2,16}/[0-9a-f]{32}\\.(jpg|png)$")]
    private static partial Regex GeneratedName();
}
