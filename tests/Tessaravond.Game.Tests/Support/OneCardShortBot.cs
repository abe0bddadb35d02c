using Rummy.Bots;
using Rummy.Cards;

namespace Tessaravond.Game.Tests.Support;

/// <summary>
/// A bot one card short of four runs at a whole table. The people draw and shed a plain four to jack until a bot's
/// turn opens with such a card on the pile; that bot is then given, on every client alike, runs in all its groups
/// but one, and that one waits for exactly the open card (the three cards below it and one two above it). The card two
/// above is a copy still in the closed deck, so the bot lets go of a card the game-state server can account for.
/// </summary>
public static class OneCardShortBot
{
    /// <param name="runUntil">How the table is stepped: <see cref="TableHarness.RunUntil"/> or a dropping table's own.</param>
    /// <returns>The bot's user id and the open card it waits for.</returns>
    public static (string BotId, CardDetails Wanted) Arrange(TableHarness table, Action<Func<bool>, double, string> runUntil)
    {
        var reader = table.Players[0];
        var botTurnsSeen = 0;
        (string BotId, CardDetails Wanted)? arranged = null;
        runUntil(() =>
        {
            if (arranged != null) return true;
            var botTurns = reader.Probe.Turns.Where(t => t.StartsWith("_Bot_", StringComparison.Ordinal)).ToList();
            if (botTurns.Count > botTurnsSeen)
            {
                botTurnsSeen = botTurns.Count;
                var bot = botTurns[^1];
                var open = reader.Do(() => reader.Screen!.Hand.DiscardPile.droppedCards.LastOrDefault());
                if (open != null && IsPlainFourToJack(open) && reader.Do(() => FreeCopy(reader, open.Id + 2)) != null)
                {
                    foreach (var player in table.Players) player.Do(() => GiveOneCardShort(player, bot, open.Id));
                    arranged = (bot, open);
                    return true;
                }
            }
            var mover = table.Players.FirstOrDefault(p => p.Hand.myTurn);
            if (mover != null)
            {
                table.DrawFromClosedDeck(mover);
                table.Discard(mover, mover.Hand.AllCards().FirstOrDefault(c => IsPlainFourToJack(c.cardDetail!)) ?? mover.Hand.lastPickedCard!.GetComponent<Card>()!);
            }
            return false;
        }, 600, "a bot's turn with a plain four to jack open");
        return arranged!.Value;
    }

    public static BotHand HandOf(TablePlayer player, string botId) => player.SeatOf(botId).Node.GetComponent<BotPlayer>()!.Hand;

    /// <summary>A copy of the card that is still in the closed deck, the second deck's first.</summary>
    private static CardDetails? FreeCopy(TablePlayer player, int id) =>
        player.Catalogue.cardDaks.Select(dak => dak.cardDetails[id - 1]).Reverse().FirstOrDefault(card => !card.distributed);

    private static bool IsPlainFourToJack(CardDetails card)
    {
        var slot = (card.Id - 1) % RummyCards.SlotsPerSuitBlock + 1;
        return !card.isJoker && slot is >= 4 and <= 11;
    }

    private static void GiveOneCardShort(TablePlayer player, string botId, int wanted)
    {
        var hand = HandOf(player, botId);
        var shortGroup = Enumerable.Range(1, BotHand.GroupCount).First(n => !hand.IsSequenced(n));
        var otherBlocks = new Queue<int>(Enumerable.Range(0, 4).Where(block => block != (wanted - 1) / RummyCards.SlotsPerSuitBlock));
        var deck = player.Catalogue.cardDaks[1].cardDetails;
        var stray = FreeCopy(player, wanted + 2)!;
        for (var n = 1; n <= BotHand.GroupCount; n++)
        {
            var size = n == BotHand.GroupCount ? 4 : 3;
            var ids = n == shortGroup
                ? Enumerable.Range(wanted - size + 1, size - 1).Append(wanted + 2)
                : Enumerable.Range(otherBlocks.Dequeue() * RummyCards.SlotsPerSuitBlock + 2, size);
            hand.Group(n).Clear();
            hand.Group(n).AddRange(ids.Select(id => id == stray.Id ? stray : deck[id - 1]));
        }
        Assert.False(BotRunChain.RunToRest(hand));
        Assert.Equal(new[] { wanted }, hand.NeededCard);
    }
}
