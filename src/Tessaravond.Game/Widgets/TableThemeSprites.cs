using Rummy.Art.Themes;
using Tessaravond.Engine;

namespace Rummy.Widgets;

/// <summary>The theme pictures of one client, painted once at half the screen's resolution and scaled up when drawn.</summary>
public sealed class TableThemeSprites
{
    public const int Width = 270;
    public const int Height = 480;

    private readonly Dictionary<int, Sprite> painted = new();

    public Sprite For(ClientContext context, int index)
    {
        if (painted.TryGetValue(index, out var sprite)) return sprite;
        var canvas = TableThemePainter.Paint(TableThemes.All[index], Width, Height);
        sprite = Sprite.Of(context.Device.Textures.FromPixels(Width, Height, canvas.Pixels));
        painted[index] = sprite;
        return sprite;
    }
}
