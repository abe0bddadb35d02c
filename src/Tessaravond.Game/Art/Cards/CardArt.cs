using System.Collections.Concurrent;
using Rummy.Art.Brand;
using Rummy.Cards;
using Tessaravond.Engine;

namespace Rummy.Art.Cards;

/// <summary>
/// One client's card pictures as sprites. The pixels are painted once per process (they are the same for
/// every client); each client uploads its own textures on first use.
/// </summary>
public sealed class CardArt
{
    private static readonly ConcurrentDictionary<string, Lazy<PixelCanvas>> Pixels = new();
    private readonly Dictionary<string, Sprite> sprites = new();

    public static CardArt Current => ClientContext.Current.Service<CardArt>();

    public Sprite Back => Get(new Picture("back", () => new HandArtPainter().PaintBack()));

    public Sprite Badge => Get(new Picture("badge", () => new CardFacePainter().PaintBadge()));

    public Sprite SpotGlow => Get(new Picture("glow", () => new HandArtPainter().PaintSpotGlow()));

    public Sprite EmptySpot => Get(new Picture("empty", () => new HandArtPainter().PaintEmptySpot()));

    public Sprite SortOn => Get(new Picture("sort-on", () => new HandArtPainter().PaintSortToggle(true)));

    public Sprite SortOff => Get(new Picture("sort-off", () => new HandArtPainter().PaintSortToggle(false)));

    public const float TurnRingDiameter = 86f;

    public Sprite TurnRing => Get(new Picture("turn-ring", () => new HandArtPainter().PaintTurnRing(TurnRingDiameter)));

    public Sprite Face(CardDetails card) => Get(FacePicture(card));

    public Sprite JokerFace(CardDetails card) => Get(JokerPicture(card));

    /// <summary>
    /// Paints the pixels of every face on the thread pool, so the first table screen only uploads textures.
    /// Safe to start at launch from any thread; it touches no client.
    /// </summary>
    public static Task WarmUp() => Task.Run(() => PaintPixels(FacedCards(RummyCards.CreateStandard())));

    /// <summary>Gives every card of the catalogue its face and its joker face; placeholders keep none.</summary>
    public void PaintCatalogue(RummyCards catalogue)
    {
        var cards = FacedCards(catalogue);
        PaintPixels(cards);
        foreach (var card in cards)
        {
            card.sprite = Face(card);
            card.jokerSprite = JokerFace(card);
        }
    }

    private static List<CardDetails> FacedCards(RummyCards catalogue) =>
        catalogue.cardDaks.SelectMany(d => d.cardDetails).Where(c => c.HasFace).ToList();

    private static void PaintPixels(List<CardDetails> cards)
    {
        var pictures = cards.SelectMany(c => new[] { FacePicture(c), JokerPicture(c) }).DistinctBy(p => p.Key).ToList();
        Parallel.ForEach(pictures, p => _ = Canvas(p));
    }

    private static Picture FacePicture(CardDetails card) => card.IsPrintedJoker
        ? new Picture("joker", () => new CardFacePainter().PaintPrintedJoker())
        : new Picture($"{card.groupNumber}-{card.groupName}", () => new CardFacePainter().PaintFace(card.groupNumber, card.groupName, false));

    /// <summary>The printed joker looks the same whether or not a rank is wild.</summary>
    private static Picture JokerPicture(CardDetails card) => card.IsPrintedJoker
        ? FacePicture(card)
        : new Picture($"{card.groupNumber}-{card.groupName}-joker", () => new CardFacePainter().PaintFace(card.groupNumber, card.groupName, true));

    private Sprite Get(Picture picture)
    {
        if (sprites.TryGetValue(picture.Key, out var sprite)) return sprite;
        var canvas = Canvas(picture);
        sprite = Sprite.Of(ClientContext.Current.Device.Textures.FromPixels(canvas.Width, canvas.Height, canvas.Pixels));
        sprites[picture.Key] = sprite;
        return sprite;
    }

    private static PixelCanvas Canvas(Picture picture) =>
        Pixels.GetOrAdd(picture.Key, _ => new Lazy<PixelCanvas>(picture.Paint, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
}
