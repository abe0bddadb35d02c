using Rummy.Art.Avatars;
using Tessaravond.Engine;

namespace Rummy.Bots;

/// <summary>
/// The portraits given to bots, and to players without a photo: one per look of the avatar painter,
/// painted once per client. Only the pictures are read; each seat's picture follows from its user id, so every
/// client and every deal of a match show the same face.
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

    /// <summary>
    /// A bot's look follows its seat slot; a player without a photo gets the first look, the one their profile
    /// shows by default, which no bot wears.
    /// </summary>
    public Sprite? PictureFor(string userId)
    {
        if (bots.Length == 0) return null;
        var look = BotIdentity.IsBotUserId(userId) && int.TryParse(userId[BotIdentity.UserIdPrefix.Length..], out var slot)
            ? 1 + slot % Math.Max(1, bots.Length - 1)
            : 0;
        return bots[Math.Min(look, bots.Length - 1)].image;
    }

    private static BotDetail[] Paint(ITextureFactory textures) =>
        Enumerable.Range(0, AvatarPainter.VariantCount)
            .Select(look => new BotDetail
            {
                name = "Bot " + look,
                image = Sprite.Of(textures.FromPixels(PictureSize, PictureSize, AvatarPainter.Paint(look, PictureSize))),
            })
            .ToArray();
}
