using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Tessaravond.Server.Hosting;

namespace Tessaravond.Server.Uploads;

/// <summary>
/// Keeps uploaded pictures under generated names in the data directory, served only by the media route.
/// Only JPEG or PNG images within the size limit are kept, and only their pixels, encoded afresh. A picture is
/// prepared while its request is checked and written only after the request is accepted, so a refused one leaves no file.
/// </summary>
public sealed partial class UploadStore(ServerSettings settings)
{
    /// <summary>The picture an uploaded file holds, named but not written, or null when it is none this store keeps.</summary>
    public async Task<PendingUpload?> PrepareAsync(IFormFile? file, string folder)
    {
        if (file == null || file.Length == 0 || file.Length > settings.MaxUploadBytes) return null;
        using var buffer = new MemoryStream();
        await file.CopyToAsync(buffer);
        var image = ImageSanitiser.Reencode(buffer.ToArray());
        return image == null ? null : Prepare(image, folder);
    }

    public static PendingUpload Prepare(CleanImage image, string folder) =>
        new($"{folder}/{Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant()}.{image.Extension}", image);

    /// <summary>Writes the pictures of an accepted request.</summary>
    public async Task KeepAsync(params PendingUpload[] uploads)
    {
        foreach (var upload in uploads)
        {
            var path = FullPath(upload.Name)!;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            await File.WriteAllBytesAsync(path, upload.Image.Bytes);
        }
    }

    /// <summary>The file behind a media path, only for names this store generated.</summary>
    public string? FullPath(string relative) =>
        GeneratedName().IsMatch(relative) ? Path.Combine(settings.UploadsDir, relative.Replace('/', Path.DirectorySeparatorChar)) : null;

    [GeneratedRegex("^[a-z]{2,16}/[0-9a-f]{32}\\.(jpg|png)$")]
    private static partial Regex GeneratedName();
}
