using Rummy.Network;
using Tessaravond.Game.Tests.Support;

namespace Tessaravond.Game.Tests.Reconnection.Support;

/// <summary>What one client shows of the table: the parts every client must agree on, and its own hand.</summary>
public sealed record TableView(string Flags, string Pile, string Seats, int Joker, string CurrentTurn, string OwnHand)
{
    public static TableView Of(TablePlayer player, string firstSeat) => player.Do(() => new TableView(
        player.CatalogueFlags(),
        player.DiscardPile(),
        SeatCycle(player, firstSeat),
        GameplayNetworkManager.selectedJokerCard,
        CurrentTurnOf(player),
        string.Join(",", player.Hand.AllCards().Select(c => c.cardDetail!.name).Order(StringComparer.Ordinal))));

    /// <summary>The shared part, with the own hand left out.</summary>
    public TableView WithoutHand() => this with { OwnHand = "" };

    /// <summary>Occupied seats in turn order from <paramref name="firstSeat"/>, each with whether it still plays.</summary>
    private static string SeatCycle(TablePlayer player, string firstSeat)
    {
        var seats = player.Table.controllers.Where(c => c.UserId != "-1").Select(c => c.UserId + (c.IsActive ? "" : "(out)")).ToList();
        var start = Math.Max(0, seats.FindIndex(s => s.StartsWith(firstSeat, StringComparison.Ordinal)));
        return string.Join(",", seats.Skip(start).Concat(seats.Take(start)));
    }

    private static string CurrentTurnOf(TablePlayer player)
    {
        var engine = player.Engine;
        if (engine.CurrentTurn < 0 || engine.CurrentTurn >= engine.players.Count) return "";
        return engine.players[engine.CurrentTurn].GetComponent<PlayerController>()?.UserId ?? "";
    }
}
