using Rummy.Art.Brand;
using Tessaravond.Engine;

namespace Rummy.Layouts.Kit;

/// <summary>
/// The brand pictures of one client (its device holds the textures), uploaded the first time a screen asks for them
/// and kept for the rest of the run.
/// </summary>
public sealed class BrandTextures
{
    private Sprite? felt;
    private Sprite? cardFan;
    private Sprite? glow;

    public static BrandTextures Current => ClientContext.Current.Service<BrandTextures>();

    public Sprite Felt => felt ??= Upload(BrandPictures.Felt);

    public Sprite CardFan => cardFan ??= Upload(BrandPictures.CardFan);

    public Sprite Glow => glow ??= Upload(BrandPictures.Glow);

    private static Sprite Upload(PixelCanvas canvas) =>
        Sprite.Of(ClientContext.Current.Device.Textures.FromPixels(canvas.Width, canvas.Height, canvas.Pixels));
}
