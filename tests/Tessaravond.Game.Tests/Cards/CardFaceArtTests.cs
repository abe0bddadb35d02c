/*
 * Paints card faces and inspects their pixels, without comparing against stored images. Every rank
 * is painted in one red and one black suit, and the top left corner must show rank and suit in the
 * right colour only. Wild, normal and printed joker faces must all differ.
 */
using Rummy.Art.Brand;
using Rummy.Art.Cards;

namespace Tessaravond.Game.Tests.Cards;

public class CardFaceArtTests
{
    public static TheoryData<string, string> EveryRankInARedAndABlackSuit()
    {
        var data = new TheoryData<string, string>();
        foreach (var rank in new[] { "A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K" })
        {
            data.Add(rank, "heart");
            data.Add(rank, "club");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryRankInARedAndABlackSuit))]
    public void Every_face_prints_its_rank_and_suit_in_the_corner_a_hand_leaves_visible_in_the_suit_colour(string rank, string suit)
    {
        var face = new CardFacePainter().PaintFace(rank, suit, asWildJoker: false);
        var red = suit is "heart" or "diamond";

        // The corner holds the rank in its upper 19 units and the suit below, up to 40. It is kept
        // as a list because it is scanned twice.
        var corner = Pixels(face, 0, 0, 19, 40).ToList();
        var rankInk = Pixels(face, 0, 0, 19, 19).Count(p => IsInk(p, red));

        Assert.True(rankInk > 25, $"the {rank} of {suit} shows no rank in its corner");
        // The corner includes the rank box, so anything beyond rankInk is the suit mark; with 60
        // rank pixels the corner needs more than 80.
        Assert.True(corner.Count(p => IsInk(p, red)) > rankInk + 20, $"the {rank} of {suit} shows no suit under its rank");
        Assert.DoesNotContain(corner, p => IsInk(p, !red));
    }

    [Fact]
    public void A_wild_joker_face_differs_from_its_normal_face_and_the_printed_joker_from_both()
    {
        var painter = new CardFacePainter();
        var normal = painter.PaintFace("7", "spade", false).Pixels;
        var wild = painter.PaintFace("7", "spade", true).Pixels;
        var printed = painter.PaintPrintedJoker().Pixels;

        Assert.NotEqual(normal, wild);
        Assert.NotEqual(normal, printed);
        Assert.NotEqual(wild, printed);
    }

    /// <summary>The pixels of a box given in logical units.</summary>
    private static IEnumerable<Rgba> Pixels(PixelCanvas canvas, float x0, float y0, float x1, float y1)
    {
        var scale = CardSizes.PixelsPerUnit;
        for (var y = (int)(y0 * scale); y < (int)(y1 * scale); y++)
            for (var x = (int)(x0 * scale); x < (int)(x1 * scale); x++)
                yield return canvas[x, y];
    }

    /// <summary>
    /// The alpha test keeps transparent black pixels from passing as black ink.
    /// </summary>
    private static bool IsInk(Rgba p, bool red) =>
        red ? p.R > 150 && p.G < 110 && p.B < 110 : p.R < 90 && p.G < 90 && p.B < 90 && p.A > 200;
}
