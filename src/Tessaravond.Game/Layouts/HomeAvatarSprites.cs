using Rummy.Home;
using Tessaravond.Engine;

namespace Rummy.Layouts;

/// <summary>The preset avatars of one client as textures, painted once and reused by every screen.</summary>
public sealed class HomeAvatarSprites
{
    private const int DisplaySize = 128;

    private readonly Dictionary<string, Sprite> sprites = new();

    public Sprite Get(string preset)
    {
        if (sprites.TryGetValue(preset, out var sprite)) return sprite;
        var pixels = PresetAvatars.Pixels(preset, DisplaySize);
        sprite = Sprite.Of(ClientContext.Current.Device.Textures.FromPixels(DisplaySize, DisplaySize, pixels));
        sprites[preset] = sprite;
        return sprite;
    }
}
