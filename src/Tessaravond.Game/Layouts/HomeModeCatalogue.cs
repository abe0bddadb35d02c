/*
 * Holds the fixed data from which HomeModeCards builds its lists: one card per entry in Cards and,
 * on each card, one chip per entry in TableSizes.
 */
using static Rummy.GameManager;

namespace Rummy.Layouts;

/// <summary>The variant cards of the home screen with the amounts each offers, in display order.</summary>
public static class HomeModeCatalogue
{
    /// <summary>
    /// Array order is chip order. Chips are 106 wide at steps of 116 in a 240-wide box, so two end
    /// at 222 while a third would end at 338.
    /// </summary>
    public static readonly int[] TableSizes = { 2, 6 };

    /// <summary>
    /// The first value becomes the card's node name, so keep it unique within the list.
    /// </summary>
    public static readonly HomeModeCard[] Cards =
    {
        new("Points", "Points Rummy", "One deal · each point has a price", "♠", GameMode.points, SubGameMode.none,
            new[] { 0.10f, 0.25f, 0.50f, 1f, 2f, 5f, 10f }),
        new("Pool101", "Pool 101", "Out at 101 points · last one wins", "♥", GameMode.pool, SubGameMode.pool101,
            new[] { 10f, 25f, 50f, 100f, 250f, 500f }),
        new("Pool201", "Pool 201", "Out at 201 points · longer match", "♦", GameMode.pool, SubGameMode.pool201,
            new[] { 10f, 25f, 50f, 100f, 250f, 500f }),
        new("Pool61", "Pool 61", "Out at 61 points · quick match", "♣", GameMode.pool, SubGameMode.pool61,
            new[] { 10f, 25f, 50f, 100f }),
        new("Deals2", "Deals · Best of 2", "Two deals for chips", "♠", GameMode.deals, SubGameMode.bestOf2,
            new[] { 10f, 25f, 50f, 100f, 250f }),
        new("Deals3", "Deals · Best of 3", "Three deals for chips", "♥", GameMode.deals, SubGameMode.bestOf3,
            new[] { 10f, 25f, 50f, 100f, 250f }),
    };
}
