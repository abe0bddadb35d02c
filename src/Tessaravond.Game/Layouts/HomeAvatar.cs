using System.Numerics;
using Rummy.Layouts.Kit;
using Tessaravond.Engine;

namespace Rummy.Layouts;

/// <summary>Round player pictures: a preset avatar until the player's own picture has been downloaded.</summary>
public static class HomeAvatar
{
    public const string DefaultPreset = "Avatar 1";

    public static Image Picture(Node parent, string name, Vector2 size, string preset = DefaultPreset)
    {
        var image = Ui.Picture(parent, name, Sprite(preset), Anchors.Center, Vector2.Zero, size);
        image.CornerRadius = size.X / 2;
        return image;
    }

    public static Sprite Sprite(string preset) => ClientContext.Current.Service<HomeAvatarSprites>().Get(preset);
}
