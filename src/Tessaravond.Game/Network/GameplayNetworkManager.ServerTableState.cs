using System.Text.Json.Nodes;
using Rummy.Cards;
using Rummy.Web;
using Tessaravond.Engine;

namespace Rummy.Network;

public partial class GameplayNetworkManager
{
    /// <summary>
    /// A returning player who is the host with no one else in the room (its only other players are bots) has nobody
    /// to ask for the table state. The game-state server tells the host the cards out of the closed deck and the
    /// bots' recorded cards instead, and each bot sorts its cards afresh: no other client keeps a copy of the bots.
    /// </summary>
    private bool HasNoOneToAsk => Room.IsHost && Room.CurrentRoom?.PlayerCount == 1;

    private void TakeOrAskTableState(JsonNode? game)
    {
        if (HasNoOneToAsk) TakeServerTableState(game);
        else AskHostForTableState();
    }

    /// <summary>The host that would have answered left first.</summary>
    private async Task TakeServerTableStateOnceHost()
    {
        var answer = await Backend.Post(TableUrls.GameServer("game/get"), GameStateForms.Game(TableRoom.Name));
        if (answer.Succeeded && awaitingTableState && HasNoOneToAsk) TakeServerTableState(answer.Json);
    }

    private void TakeServerTableState(JsonNode? game)
    {
        var outOfDeck = game.Child("game").Child("outOfClosedDeck") as JsonArray;
        var bots = game.Items("players").Where(p => p.Flag("isBot")).Select(p => (UserId: p.Text("userId"), Cards: ResolveRecorded(p.Items("cards")))).ToList();
        if (rummyCards == null || outOfDeck == null || ResolveRecorded(outOfDeck) is not { } outCards || bots.Any(b => b.Cards == null))
        {
            TableProbe.Refuse("Refused a recorded table that does not fit this table");
            return;
        }
        awaitingTableState = false;
        foreach (var card in rummyCards.cardDaks.SelectMany(deck => deck.cardDetails)) card.distributed = card.IsPlaceholder;
        foreach (var card in outCards) card.distributed = true;
        foreach (var (userId, cards) in bots)
        {
            var bot = SeatedBots.FirstOrDefault(seat => seat.UserId == userId).Bot;
            if (bot != null && !bot.RebuildHand(cards!)) TableProbe.Refuse("Refused the recorded hand of " + userId);
        }
        // A bot whose turn it is may have been due to draw while this client was not yet the host.
        if (SeatOf(TableRoom.Text("CurrentTurnIndex")) is { IsBot: true } current) current.Node.GetComponent<ITurnHandler>()?.OnTurnReceived(null);
        GameDebug.Log("Table state rebuilt from the game-state server");
        TableProbe.Current.ServerRebuilds++;
    }

    /// <summary>The recorded cards, each the copy of its deck; null when one is not in the catalogue.</summary>
    private List<CardDetails>? ResolveRecorded(IEnumerable<JsonNode?> entries)
    {
        var cards = entries.Select(entry => rummyCards?.FindCard(entry.Text("dakId"), entry.Text("cardId"))).ToList();
        return cards.Any(card => card == null) ? null : cards.OfType<CardDetails>().ToList();
    }
}
