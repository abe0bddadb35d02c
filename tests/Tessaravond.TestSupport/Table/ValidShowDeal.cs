using System.Globalization;
using Rummy.Cards;
using Tessaravond.Server.GameState;

namespace Tessaravond.TestSupport;

/// <summary>
/// A deal of the standard deck the server is told to make, so that a table plays to a valid declaration: the declarer
/// holds A-2-3 of spades, 4-5-6-7 of hearts, the eights of spades, hearts and diamonds and 9-10-J of clubs, with the
/// queen of spades naming the joker; each other seat (two at most) holds cards of the first deck with no meld among them.
/// Every seat's cards are named, so no random card of another seat takes one of the show.
/// </summary>
public static class ValidShowDeal
{
    private static readonly int[] Show = [1, 2, 3, 18, 19, 20, 21, 8, 22, 36, 51, 52, 53];

    private static readonly int[][] Unmelded = [[15, 17, 23, 25, 44, 46, 48, 50, 4, 6, 9, 11, 30], [16, 24, 27, 43, 45, 47, 49, 5, 7, 10, 13, 31, 29]];

    private const string QueenOfSpades = "12";

    /// <summary>Names the deal of the table's room on every node, before the host asks for it.</summary>
    public static void Name(TableHarness table, TablePlayer declarer, IEnumerable<TablePlayer> others)
    {
        table.NameCard(CardEventKinds.Joker, "", "0", QueenOfSpades);
        foreach (var (player, hand) in others.Zip(Unmelded).Prepend((declarer, Show)))
            foreach (var card in hand) table.NameCard(CardEventKinds.Dealt, player.PlayerId, "0", card.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// On the declarer's turn: draws, moves the two eights dealt among spades and hearts beside the diamond one (a dealt
    /// hand spreads into suit groups), and declares with the card drawn as the one shown.
    /// </summary>
    public static void Declare(TableHarness table, TablePlayer declarer)
    {
        table.DrawFromClosedDeck(declarer);
        foreach (var eight in new[] { 8, 22 }) table.MoveBeside(declarer, eight, 36);
        table.SelectCard(declarer, declarer.Do(() => declarer.Hand.lastPickedCard!.GetComponent<Card>()!));
        table.PressDeclare(declarer);
    }
}
