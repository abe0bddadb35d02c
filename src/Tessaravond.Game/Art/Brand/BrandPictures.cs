namespace Rummy.Art.Brand;

/// <summary>
/// The brand pictures as pixels, painted once per process on worker threads so the window can open meanwhile;
/// each client uploads its own textures from them on its main thread.
/// </summary>
public static class BrandPictures
{
    private const float LogoPixelsPerUnit = 2f;

    private static readonly Lazy<Task<PixelCanvas>> CardFanPainting = Painting(() => new LogoCardFan(LogoPixelsPerUnit).Paint());
    private static readonly Lazy<Task<PixelCanvas>> FeltPainting = Painting(() => FeltBackdrop.Paint(540, 960));
    private static readonly Lazy<Task<PixelCanvas>> LoaderRingPainting = Painting(() => RingArt.Paint(128, 12, BrandPalette.Gold));
    private static readonly Lazy<Task<PixelCanvas>> GlowPainting = Painting(() => SoftGlow.Paint(256, BrandPalette.GoldLight));

    public static PixelCanvas CardFan => CardFanPainting.Value.Result;

    public static PixelCanvas Felt => FeltPainting.Value.Result;

    public static PixelCanvas LoaderRing => LoaderRingPainting.Value.Result;

    public static PixelCanvas Glow => GlowPainting.Value.Result;

    /// <summary>Starts every painting, the slowest first; a later read waits only for what is still being painted.</summary>
    public static void StartPainting()
    {
        _ = CardFanPainting.Value;
        _ = FeltPainting.Value;
        _ = LoaderRingPainting.Value;
        _ = GlowPainting.Value;
    }

    private static Lazy<Task<PixelCanvas>> Painting(Func<PixelCanvas> paint) => new(() => Task.Run(paint));
}
