using Rummy.Animation;
using Rummy.Cards;
using Rummy.Layouts.Table;
using Rummy.Network;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Tessaravond.TestSupport;

/// <summary>One signed-in game client at the table: its context, its room client and the table screen it shows.</summary>
public sealed class TablePlayer
{
    public TablePlayer(ClientContext context, string name, string playerId, string token, RoomClientBase room)
    {
        Context = context;
        Name = name;
        PlayerId = playerId;
        Token = token;
        Room = room;
    }

    public ClientContext Context { get; }

    public string Name { get; }

    public string PlayerId { get; }

    public string Token { get; }

    /// <summary>The in-process client, or the network client for a table played over the server's room hub.</summary>
    public RoomClientBase Room { get; }

    /// <summary>The table screen the client built last; null before "Rummy Play" loads.</summary>
    public TableScreen? Screen { get; set; }

    public GameplayNetworkManager Table => Screen!.Table;

    public RummyAnimation Engine => Screen!.Engine;

    public PlayerCards Hand => Screen!.Hand.PlayerCards;

    public RummyCards Catalogue => Screen!.Catalogue;

    /// <summary>What this client's table has been through: turns, results, winners, wallet answers, host takeovers.</summary>
    public TableProbe Probe => TableProbe.Of(Context);

    /// <summary>Runs <paramref name="action"/> as this client's own code, with its context current.</summary>
    public T Do<T>(Func<T> action) => Context.Invoke(action);

    public void Do(Action action) => Context.Invoke(action);

    public PlayerController SeatOf(string userId) => Table.controllers.First(c => c.UserId == userId);

    /// <summary>Every catalogue record's (deck, name, out of the closed deck) in catalogue order.</summary>
    public string CatalogueFlags() => string.Join(",", Catalogue.cardDaks.SelectMany(d => d.cardDetails.Select(c => d.name + ":" + c.name + (c.distributed ? "x" : "o"))));

    public string DiscardPile() => string.Join(",", Screen!.Hand.DiscardPile.droppedCards.Select(c => c.name));

    public override string ToString() => Name;
}
