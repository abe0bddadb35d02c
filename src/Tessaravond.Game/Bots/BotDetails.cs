using Rummy.Art.Avatars;
using Tessaravond.Engine;

namespace Rummy.Bots;

/// <summary>
/// The portraits given to bots, and to players without a photo: one per look of the avatar painter,
/// painted once per client. Only the pictures are read; a seat draws one at random.
/// </summary>
public sealed class BotDetails
{
    public const int PictureSize = 128;

    public BotDetail[] bots = Array.Empty<BotDetail>();

    /// <summary>The client's list, painted on first use.</summary>
    public static BotDetails Of(ClientContext context)
    {
        var details = context.Service<BotDetails>();
        if (details.bots.Length == 0) details.bots = Paint(context.Device.Textures);
        return details;
    }

    /// <summary>A uniform pick over the whole list.</summary>
    public Sprite? RandomPicture(IRandomSource random) => bots.Length == 0 ? null : bots[random.Range(0, bots.Length)].image;

    private static BotDetail[] Paint(ITextureFactory textures) =>
        Enumerable.Range(0, AvatarPainter.VariantCount)
            .Select(look => new BotDetail
            {
                name = "Bot " + look,
                image = Sprite.Of(textures.FromPixels(PictureSize, PictureSize, AvatarPainter.Paint(look, PictureSize))),
            })
            .ToArray();
}
