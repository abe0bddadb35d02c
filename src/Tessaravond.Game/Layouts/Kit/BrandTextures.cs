using Rummy.Art.Brand;
using Tessaravond.Engine;

namespace Rummy.Layouts.Kit;

/// <summary>
/// The brand pictures of one client (its device holds the textures), painted in code the first time a screen
/// asks for them and kept for the rest of the run.
/// </summary>
public sealed class BrandTextures
{
    private const float LogoPixelsPerUnit = 2f;

    private Sprite? felt;
    private Sprite? cardFan;
    private Sprite? glow;

    public static BrandTextures Current => ClientContext.Current.Service<BrandTextures>();

    public Sprite Felt => felt ??= Upload(FeltBackdrop.Paint(540, 960));

    public Sprite CardFan => cardFan ??= Upload(new LogoCardFan(LogoPixelsPerUnit).Paint());

    public Sprite Glow => glow ??= Upload(SoftGlow.Paint(256, BrandPalette.GoldLight));

    private static Sprite Upload(PixelCanvas canvas) =>
        Sprite.Of(ClientContext.Current.Device.Textures.FromPixels(canvas.Width, canvas.Height, canvas.Pixels));
}
