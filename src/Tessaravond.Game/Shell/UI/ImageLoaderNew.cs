/*
 * Fetches an encoded picture through Backend.Download, turns it into one sprite and assigns that
 * to the target images. The LoadImage overloads start the work as a task on an image, while the
 * LoadImageC forms can be awaited; all of them end in the list version, which holds the checks and
 * the assignment.
 */
using Rummy.Web;
using Tessaravond.Engine;

namespace Rummy;

/// <summary>Downloads a picture and shows it on one image or on several; a failed or undecodable download changes nothing.</summary>
public static class ImageLoaderNew
{
    public static void LoadImage(string imgUrl, Image image) => image.StartTask(() => LoadImageC(imgUrl, image));

    /// <summary>
    /// The task runs on the first image not yet destroyed; with an empty list, or none left alive,
    /// nothing is downloaded.
    /// </summary>
    public static void LoadImage(string imgUrl, List<Image> images)
    {
        var owner = images.FirstOrDefault(i => !i.IsDestroyed);
        owner?.StartTask(() => LoadImageC(imgUrl, images));
    }

    public static Task LoadImageC(string imgUrl, Image image) => LoadImageC(imgUrl, [image]);

    public static async Task LoadImageC(string imgUrl, List<Image> images)
    {
        var (result, bytes) = await Backend.Download(imgUrl);
        if (result.IsFailure || bytes == null)
        {
            GameDebug.LogWarning(result.Error);
            return;
        }
        var texture = ClientContext.Current.Device.Textures.FromEncoded(bytes);
        if (texture == null)
        {
            GameDebug.LogWarning("Invalid URL: " + imgUrl);
            return;
        }
        var sprite = Sprite.Of(texture);
        // Images can be destroyed while the download is awaited, so they are filtered again here.
        // The survivors share one sprite, and white replaces whatever tint they had.
        foreach (var image in images.Where(i => !i.IsDestroyed))
        {
            image.Sprite = sprite;
            image.Color = Color.White;
        }
    }
}
