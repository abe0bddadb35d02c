using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Tessaravond.Server.Hosting;

namespace Tessaravond.Server.Uploads;

/// <summary>
/// Keeps uploaded pictures under generated names in the data directory, served only by the media route.
/// Only JPEG or PNG bytes within the size limit are kept.
/// </summary>
public sealed partial class UploadStore(ServerSettings settings)
{
    public async Task<string?> SaveImageAsync(IFormFile? file, string folder)
    {
        if (file == null || file.Length == 0 || file.Length > settings.MaxUploadBytes) return null;
        using var buffer = new MemoryStream();
        await file.CopyToAsync(buffer);
        var bytes = buffer.ToArray();
        var extension = ImageKind.ExtensionOf(bytes);
        if (extension == null) return null;
        var relative = $"{folder}/{Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant()}.{extension}";
        var path = FullPath(relative)!;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        await File.WriteAllBytesAsync(path, bytes);
        return relative;
    }

    /// <summary>The file behind a media path, only for names this store generated.</summary>
    public string? FullPath(string relative) =>
        GeneratedName().IsMatch(relative) ? Path.Combine(settings.UploadsDir, relative.Replace('/', Path.DirectorySeparatorChar)) : null;

    [GeneratedRegex("^[a-z]{2,16}/[0-9a-f]{32}\\.(jpg|png)$")]
    private static partial Regex GeneratedName();
}
