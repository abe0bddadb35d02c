using Rummy.Web;
using Tessaravond.Engine;

namespace Rummy.Pictures;

/// <summary>
/// Picks a picture from the desktop's file picker or a dropped file, and refuses with a toast anything that is not a JPEG or
/// PNG the server would keep, or that is larger than it takes, so nothing is sent that would only be refused.
/// </summary>
public static class PicturePick
{
    public const long MaxBytes = 5 * 1024 * 1024;
    public const string NotAPicture = "That file is not a picture: please choose a JPEG or PNG";
    public const string TooLarge = "That picture is too large: please choose one under 5 MB";
    private const string UnnamedPicture = "picture.jpg";
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static async Task<PictureChoice> PickAsync()
    {
        GameDebug.Log("Permission result: Granted");
        var picker = ClientContext.Current.Device.ImagePicker;
        var bytes = await Backend.OnMainThread(picker.PickImageAsync());
        if (bytes == null) return PictureChoice.Cancelled;
        var name = picker.LastPickedName ?? UnnamedPicture;
        GameDebug.Log("Image path: " + name);
        var refusal = Refusal(bytes);
        var texture = refusal == null ? ClientContext.Current.Device.Textures.FromEncoded(bytes) : null;
        if (texture == null)
        {
            Backend.Toast(refusal ?? NotAPicture);
            return PictureChoice.Rejected;
        }
        return new PictureChoice(new PickedPicture(name, bytes, Sprite.Of(texture)), false);
    }

    public static string? Refusal(byte[] bytes)
    {
        if (bytes.Length > MaxBytes) return TooLarge;
        return IsJpegOrPng(bytes) ? null : NotAPicture;
    }

    private static bool IsJpegOrPng(ReadOnlySpan<byte> head) =>
        (head.Length >= 8 && head[..8].SequenceEqual(PngSignature)) || (head.Length >= 3 && head[0] == 0xFF && head[1] == 0xD8 && head[2] == 0xFF);

    /// <summary>The last "/" segment of a path, as a form shows the picked file.</summary>
    public static string LastSegment(string path) => path[(path.LastIndexOf('/') + 1)..];
}
