/*
 * Checks how CatalogueDraw picks a card when it is given a range function and a test that accepts
 * or rejects a slot. Script replays fixed numbers and records the bounds it was asked for, which
 * shows the exact order of draws. SplitMix supplies repeatable numbers for the coverage test.
 */
using Rummy.Animation;

namespace Tessaravond.Game.Tests.Table;

public class CatalogueDrawTests
{
    private sealed class Script
    {
        private readonly Queue<int> values;
        public readonly List<(int Min, int Max)> Calls = new();
        public Script(params int[] values) => this.values = new Queue<int>(values);
        public int Range(int min, int max)
        {
            Calls.Add((min, max));
            // Throws when the numbers run out, so a draw beyond the scripted ones fails the test.
            return values.Dequeue();
        }
    }

    [Fact]
    public void RedrawsDeckAndSlotUntilACardIsInTheClosedDeck()
    {
        // The first pair, deck 1 slot 5, is rejected, and the second, deck 0 slot 7, is accepted.
        // Both deck and slot are drawn again, which gives four calls.
        var script = new Script(1, 5, 0, 7);
        var card = CatalogueDraw.ClosedDeckCard(script.Range, new[] { 57, 57 }, twoSeats: false, (d, s) => (d, s) == (0, 7));
        Assert.Equal((0, 7), card);
        Assert.Equal(new[] { (0, 2), (0, 57), (0, 2), (0, 57) }, script.Calls);
    }

    [Fact]
    public void ATwoSeatTableDrawsADeckIndexButUsesDeckZero()
    {
        // The deck draw yields 1, yet the card comes from deck 0; the draw is still made and uses
        // up a number.
        var script = new Script(1, 3);
        Assert.Equal((0, 3), CatalogueDraw.ClosedDeckCard(script.Range, new[] { 57, 57 }, twoSeats: true, (d, _) => true));
        Assert.Equal((0, 2), script.Calls[0]);
    }

    [Fact]
    public void AnExhaustedCatalogueGivesNothingInsteadOfSpinning()
    {
        // Only deck 1 has cards here, and a two-seat table does not use it, so the search must end
        // with null although the range function returns 0 forever.
        Assert.Null(CatalogueDraw.ClosedDeckCard((_, _) => 0, new[] { 57, 57 }, twoSeats: true, (d, _) => d == 1));
        Assert.Null(CatalogueDraw.DeckZeroSlot((_, _) => 0, 57, _ => false));
    }

    [Fact]
    public void SeededDrawsCoverEveryAllowedSlotAndNoOther()
    {
        var seen = new HashSet<int>();
        var rng = new SplitMix(7);
        // The filter shuts out slots 13, 27, 41, 55 and 56, leaving 52 of the 57. The fixed seed
        // makes the 2000 draws the same in every run.
        for (var i = 0; i < 2000; i++) seen.Add(CatalogueDraw.DeckZeroSlot(rng.Range, 57, s => s % 14 != 13 && s != 56)!.Value);
        Assert.Equal(52, seen.Count);
        Assert.DoesNotContain(56, seen);
    }

    private sealed class SplitMix
    {
        private ulong state;
        public SplitMix(ulong seed) => state = seed;
        /// <summary>
        /// The upper bound is exclusive and must be greater than min, because their difference is
        /// the divisor.
        /// </summary>
        public int Range(int min, int max)
        {
            state += 0x9E3779B97F4A7C15;
            var z = state;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
            z ^= z >> 31;
            return min + (int)(z % (ulong)(max - min));
        }
    }
}
