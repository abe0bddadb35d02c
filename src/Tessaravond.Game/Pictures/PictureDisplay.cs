using Tessaravond.Engine;

namespace Rummy.Pictures;

/// <summary>How a form shows its picked picture: the file's name in place of the placeholder, and the preview.</summary>
public static class PictureDisplay
{
    public static void Show(Node? placeholder, Label? name, Image? preview, PickedPicture picture)
    {
        if (name != null) name.Text = PicturePick.LastSegment(picture.Name);
        placeholder?.SetActive(false);
        if (preview == null) return;
        preview.Sprite = picture.Preview;
        preview.Color = Color.White;
        preview.Node.SetActive(true);
    }

    /// <summary>No picture: the placeholder is back, so the form never names a file it would not send.</summary>
    public static void Clear(Node? placeholder, Label? name, Image? preview)
    {
        if (name != null) name.Text = "";
        placeholder?.SetActive(true);
        preview?.Node.SetActive(false);
    }
}
