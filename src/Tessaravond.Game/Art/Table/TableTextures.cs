using Rummy.Art.Brand;
using Tessaravond.Engine;

namespace Rummy.Art.Table;

/// <summary>The table's pictures for one client, painted the first time a table screen asks for them.</summary>
public sealed class TableTextures
{
    private Sprite? tableTop;
    private Sprite? ring;
    private Sprite? dealerDisc;

    public static TableTextures Current => ClientContext.Current.Service<TableTextures>();

    public Sprite TableTop => tableTop ??= Upload(TablePainter.PaintTableTop(440, 520));

    public Sprite Ring => ring ??= Upload(TablePainter.PaintRing(192, 12));

    public Sprite DealerDisc => dealerDisc ??= Upload(TablePainter.PaintDealerDisc(56));

    private static Sprite Upload(PixelCanvas canvas) =>
        Sprite.Of(ClientContext.Current.Device.Textures.FromPixels(canvas.Width, canvas.Height, canvas.Pixels));
}
