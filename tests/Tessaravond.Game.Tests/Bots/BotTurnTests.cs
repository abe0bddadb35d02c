using Rummy.Bots;
using Rummy.Cards;
using static Tessaravond.Game.Tests.Bots.BotCards;

namespace Tessaravond.Game.Tests.Bots;

/// <summary>Whole turns of a bot one card short of four runs: the card that completes it ends the deal that turn.</summary>
public class BotTurnTests
{
    /// <summary>A hand one card from four runs, the card that completes it, and the card that does not belong.</summary>
    public static TheoryData<int[][], int, int> OneCardShort => new()
    {
        { new[] { new[] { 2, 3, 4 }, new[] { 16, 17, 18 }, new[] { 30, 31, 32 }, new[] { 44, 45, 46, 53 } }, 47, 53 },
        { new[] { new[] { 2, 3, 4 }, new[] { 16, 18, 50 }, new[] { 30, 31, 32 }, new[] { 44, 45, 46, 47 } }, 17, 50 },
        { new[] { new[] { 30, 57, 40 }, new[] { 6, 7, 8 }, new[] { 19, 20, 21 }, new[] { 44, 45, 46, 47 } }, 31, 40 },
    };

    [Theory]
    [MemberData(nameof(OneCardShort))]
    public void The_completing_card_on_the_pile_is_taken_and_the_bot_declares_after_letting_the_stray_card_go(int[][] groups, int completing, int stray)
    {
        var hand = DealtHand(groups);

        var turn = BotTurn.Play(hand, Card(completing), () => throw new InvalidOperationException("drew from the closed deck"), FirstOf);

        Assert.True(turn.TookOpenCard);
        AssertDeclaredWithoutTheStray(hand, turn, stray);
    }

    [Theory]
    [MemberData(nameof(OneCardShort))]
    public void The_completing_card_from_the_closed_deck_makes_the_bot_declare_that_turn(int[][] groups, int completing, int stray)
    {
        var hand = DealtHand(groups);
        var useless = Card(9);
        Assert.DoesNotContain(useless.Id, hand.NeededCard);

        var turn = BotTurn.Play(hand, useless, () => Card(completing), FirstOf);

        Assert.False(turn.TookOpenCard);
        AssertDeclaredWithoutTheStray(hand, turn, stray);
    }

    [Fact]
    public void Without_the_completing_card_the_bot_keeps_its_runs_and_waits()
    {
        var hand = DealtHand(new[] { 2, 3, 4 }, new[] { 16, 17, 18 }, new[] { 30, 31, 32 }, new[] { 44, 45, 46, 53 });

        var turn = BotTurn.Play(hand, Card(9), () => Card(25), FirstOf);

        Assert.False(turn.Declared);
        Assert.Equal(25, turn.Discarded.Id);
        Assert.Equal(new[] { 44, 45, 46, 53 }, Ids(hand.Group(4)));
        Assert.Contains(47, hand.NeededCard);
    }

    /// <summary>The hand as the deal leaves it: the chain has flagged its runs and noted the ids it waits for.</summary>
    private static BotHand DealtHand(params int[][] groups)
    {
        var hand = Hand(groups);
        Assert.False(BotRunChain.RunToRest(hand));
        return hand;
    }

    private static void AssertDeclaredWithoutTheStray(BotHand hand, BotTurnOutcome turn, int stray)
    {
        Assert.True(turn.Declared);
        Assert.Equal(stray, turn.Discarded.Id);
        Assert.True(hand.AllSequenced);
        Assert.Equal(13, hand.CardCount);
        Assert.Equal(0, hand.UncappedPoints());
        var groups = Enumerable.Range(1, BotHand.GroupCount).Select(n => (IReadOnlyList<CardDetails>)hand.Group(n)).ToList();
        Assert.All(groups, group => Assert.True(MeldRules.CheckSequence(group), string.Join(",", Ids(group))));
    }

    private static int FirstOf(int min, int max) => min;
}
