/*
 * Plays deals back to back until their summed virtual time reaches the requested minutes, and
 * compares the clients after turns and reconnections. Each deal gets a fresh DroppingTable;
 * PlayOneDeal moves the turns along, CutAndReturn drops and restores one player in between, and
 * CountDisagreement holds every client against the witness. The counters are fields because they
 * add up over the whole run. Disagreements are counted instead of asserted on the spot, so the run
 * goes on and its report is written before the final assertion.
 */
using System.Globalization;
using Tessaravond.Engine;
using Xunit.Abstractions;
using Tessaravond.Game.Tests.Reconnection.Support;
using Tessaravond.Game.Tests.Support;

namespace Tessaravond.Game.Tests.Reconnection;

/// <summary>
/// Deal after deal with connections cut at random, for TESSARAVOND_SOAK_MINUTES of table time (not run otherwise);
/// figures go to the test output and to soak-report.txt in the working folder.
/// </summary>
public sealed class SoakRunTests(ITestOutputHelper output)
{
    /// <summary>
    /// Compared with the loop index of the whole table, not with one player's turns: indexes 0 to 5
    /// only draw and discard, and 6 is the first that may declare.
    /// </summary>
    private const double DeclareAfterTurns = 6;
    private int deals;
    private int dropsSurvived;
    private int desyncs;

    [Fact]
    public async Task DealsWithRandomCutsStayInAgreement()
    {
        // An unset or unreadable variable ends the test here as passed. Zero parses, so the loop
        // is skipped but a report of zeros is still written.
        if (!double.TryParse(Environment.GetEnvironmentVariable("TESSARAVOND_SOAK_MINUTES"), CultureInfo.InvariantCulture, out var minutes)) return;
        var chance = new SeededRandomSource(20261223);
        var tableSeconds = 0.0;
        while (tableSeconds < minutes * 60)
        {
            await using var dropping = await DroppingTable.StartAsync(chance.Range(0, 3), catalogue: SevensCatalogue.Create);
            // Read after the start-up, so only time spent playing counts towards the requested
            // minutes.
            var start = dropping.Table.Host.Time;
            PlayOneDeal(dropping, chance);
            tableSeconds += dropping.Table.Host.Time - start;
        }
        var report = $"table minutes {tableSeconds / 60:F1}, deals completed {deals}, drops survived {dropsSurvived}, desynchronisations {desyncs}";
        output.WriteLine(report);
        await File.WriteAllTextAsync("soak-report.txt", report + "\n");
        Assert.Equal(0, desyncs);
    }

    private void PlayOneDeal(DroppingTable dropping, SeededRandomSource chance)
    {
        var table = dropping.Table;
        dropping.OpenAndDeal();
        for (var turn = 0; turn < 60; turn++)
        {
            if (chance.Range(0, 3) == 0) CutAndReturn(dropping, chance.Range(0, 2) == 0 ? chance.Range(2, 9) : chance.Range(15, 90));
            // A long cut can cost the dropper its seat or let the deal end meanwhile. Such a deal
            // is left without raising the count, though its time still counts.
            if (!dropping.Dropper.SeatOf(dropping.Dropper.PlayerId).IsActive || table.Players.Count(p => p.Hand.myTurn) != 1) return;
            var player = table.Current();
            table.DrawFromClosedDeck(player);
            if (turn >= DeclareAfterTurns && player.NaturalCount() <= 1)
            {
                table.Declare(player);
                table.RunUntil(() => table.Players.All(p => p.Table.winningsDatas.details.Count == 3), 40, "every result on every client");
                deals++;
                return;
            }
            table.Discard(player, player.CardToShed());
            // Results also end the wait, because a finished deal brings no further turn.
            dropping.RunUntil(() => table.Players.Count(p => p.Hand.myTurn) == 1 || table.Players.Any(p => p.Table.winningsDatas.details.Count > 0), 120, "the next turn");
            dropping.Advance(1);
            CountDisagreement(dropping);
        }
    }

    /// <summary>Cuts the table's dropper while the others keep playing, then brings it back and checks the table.</summary>
    private void CutAndReturn(DroppingTable dropping, int seconds)
    {
        var table = dropping.Table;
        dropping.Cut(serverUnreachable: false);
        var end = table.Host.Time + seconds;
        while (table.Host.Time < end)
        {
            var mover = table.Players.FirstOrDefault(p => p != dropping.Dropper && p.Hand.myTurn);
            // Time alone moves on while the dropper holds the turn or the mover is nearly out of
            // natural cards, so the loop still reaches its end.
            if (mover == null || mover.NaturalCount() <= 1)
            {
                dropping.Advance(0.5);
                continue;
            }
            table.DrawFromClosedDeck(mover);
            table.Discard(mover, mover.CardToShed());
        }
        dropping.Restore();
        // OthersSeeDropperOffline is true only while all the others see it offline, so this wait
        // ends once one of them sees it back; the two seconds after it leave time for the rest.
        dropping.RunUntil(() => dropping.Dropper.Screen != null && !dropping.Dropper.Table.isReconnecting && dropping.Dropper.Table.gameStarted && !dropping.OthersSeeDropperOffline(), 30, "the player is back");
        dropping.Advance(2);
        dropsSurvived++;
        CountDisagreement(dropping);
    }

    /// <summary>
    /// Pairs the flags by position and keeps the unequal ones as seen/expected: "a,b,c" against
    /// "a,x,c" gives "flags [b/x]".
    /// </summary>
    private static string Difference(TableView seen, TableView expected)
    {
        var flags = seen.Flags.Split(',').Zip(expected.Flags.Split(',')).Where(f => f.First != f.Second).Select(f => f.First + "/" + f.Second);
        return "flags [" + string.Join(" ", flags) + "]"
            + (seen.Pile != expected.Pile ? " pile " + seen.Pile + " / " + expected.Pile : "")
            + (seen.Seats != expected.Seats ? " seats " + seen.Seats + " / " + expected.Seats : "")
            + (seen.Joker != expected.Joker ? " joker " + seen.Joker + " / " + expected.Joker : "")
            + (seen.CurrentTurn != expected.CurrentTurn ? " turn " + seen.CurrentTurn + " / " + expected.CurrentTurn : "");
    }

    /// <summary>
    /// Every view lists its seats from the witness, so clients that store them as 2,3,1 and 1,2,3
    /// compare equal. Each differing player adds one, so a single check can add more than one.
    /// </summary>
    private void CountDisagreement(DroppingTable dropping)
    {
        var firstSeat = dropping.Witness.PlayerId;
        var reference = TableView.Of(dropping.Witness, firstSeat).WithoutHand();
        foreach (var player in dropping.Table.Players.Where(p => TableView.Of(p, firstSeat).WithoutHand() != reference))
        {
            desyncs++;
            output.WriteLine("disagreement (cut player " + dropping.Dropper.Name + ") at " + player.Name + " with " + dropping.Witness.Name + ": " + Difference(TableView.Of(player, firstSeat), reference));
        }
    }
}
