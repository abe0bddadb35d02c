using System.Globalization;
using Rummy.Winnings;
using Tessaravond.Game.Tests.Reconnection.Support;
using Tessaravond.Game.Tests.Support;

namespace Tessaravond.Game.Tests.Reconnection;

/// <summary>
/// A private points table of two where one player goes in the middle of the deal, by Leave or by losing the link for
/// good: the seat is out of the deal and the player who stayed wins it.
/// </summary>
public sealed class LeaverAtATwoSeatTableTests : IAsyncLifetime
{
    private DroppingTable dropping = null!;

    private TableHarness Table => dropping.Table;

    private TablePlayer Leaver => dropping.Dropper;

    private TablePlayer Stayer => dropping.Witness;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await dropping.DisposeAsync();

    private async Task DealAsync(int leaver)
    {
        dropping = await DroppingTable.StartAsync(leaver, players: 2);
        Table.OpenTable();
        dropping.RunUntil(() => Table.Players.Count(p => p.Hand.myTurn) == 1 && Table.Players.All(p => p.Hand.cardDetails.Count == 13), 60, "the first turn");
    }

    /// <summary>The player who stayed plays each turn (a draw and a discard) until the deal is over for them.</summary>
    private void StayerPlaysUntilTheDealEnds(double maxSeconds)
    {
        dropping.RunUntil(() =>
        {
            if (Stayer.Table.winningsDatas.details.Count == 2 && Stayer.Probe.Winners.Count == 1) return true;
            if (Stayer.Hand.myTurn && !Stayer.Table.WinnerDeclared && Stayer.Hand.GetCardsCounting() == 13)
            {
                Table.DrawFromClosedDeck(Stayer);
                Table.Discard(Stayer, Stayer.Hand.lastPickedCard!.GetComponent<Rummy.Cards.Card>()!);
            }
            return false;
        }, maxSeconds, "the deal ends for the player who stayed");
    }

    private (bool Dropped, int Points, string Status) ResultOf(TablePlayer player)
    {
        var details = Stayer.Table.winningsDatas.details.Single(d => d.uid == player.PlayerId);
        return (details.isDropped, int.Parse(details.points, CultureInfo.InvariantCulture), details.winStatus);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public async Task APlayerWhoLeavesMidDealIsDroppedAndTheOtherWins(int leaver)
    {
        await DealAsync(leaver);
        Table.PressLeave(Leaver);
        Assert.StartsWith("Loss: ", Leaver.Table.exitText!.Text);
        Table.ConfirmLeave(Leaver);
        dropping.RunUntil(() => Leaver.Screen == null, 10, "the player who leaves is home");

        StayerPlaysUntilTheDealEnds(40);
        Assert.Equal("Dropped", Stayer.SeatOf(Leaver.PlayerId).deactivateText!.Text);
        Assert.Equal((true, 20, "DROPPED"), ResultOf(Leaver));
        Assert.Equal((false, 0, "WIN"), ResultOf(Stayer));
    }

    [Fact]
    public void AnAbsentPlayerIsDroppedAfterTwoTimedOutTurnsAndTheOtherWins()
    {
        DealAsync(1).GetAwaiter().GetResult();
        dropping.Cut(serverUnreachable: false);
        dropping.UntilSessionGone();

        StayerPlaysUntilTheDealEnds(400);
        Assert.Equal([Leaver.PlayerId], Stayer.Probe.AbsentDrops);
        Assert.Equal((true, 20, "DROPPED"), ResultOf(Leaver));
        Assert.Equal((false, 0, "WIN"), ResultOf(Stayer));
    }

    /// <summary>
    /// A player out of the deal who goes before the declaration is scored by the host as what they were: a wrong
    /// show, or a drop by their own draws (the host had drawn, the player had not).
    /// </summary>
    [Theory]
    [InlineData(true, 80)]
    [InlineData(false, 20)]
    public async Task APlayerWhoGoesAfterAWrongShowOrADropIsScoredForIt(bool wrongShow, int points)
    {
        await DealAsync(1);
        if (Stayer.Hand.myTurn)
        {
            Table.DrawFromClosedDeck(Stayer);
            Table.Discard(Stayer, Stayer.Hand.lastPickedCard!.GetComponent<Rummy.Cards.Card>()!);
        }
        dropping.RunUntil(() => Leaver.Hand.myTurn, 60, "the leaver's turn");
        if (wrongShow)
        {
            Table.DrawFromClosedDeck(Leaver);
            Table.PressDeclare(Leaver);
        }
        else Table.Drop(Leaver);
        dropping.RunUntil(() => !Stayer.SeatOf(Leaver.PlayerId).IsActive, 20, "the others see the seat out");
        dropping.Cut(serverUnreachable: false);
        dropping.UntilSessionGone();

        StayerPlaysUntilTheDealEnds(60);
        var result = Stayer.Table.winningsDatas.details.Single(d => d.uid == Leaver.PlayerId);
        Assert.Equal((wrongShow, points), (result.isWrongShow, ResultOf(Leaver).Points));
        Assert.Equal((false, 0, "WIN"), ResultOf(Stayer));
    }
}
