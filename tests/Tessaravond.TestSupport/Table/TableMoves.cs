using Rummy.Cards;
using Tessaravond.Engine;

namespace Tessaravond.Game.Tests.Support;

/// <summary>A player's moves at the table, made through the hand's and the table's own operations.</summary>
public static class TableMoves
{
    public static TablePlayer Current(this TableHarness table) => table.Players.Single(p => p.Hand.myTurn);

    public static void DrawFromClosedDeck(this TableHarness table, TablePlayer player)
    {
        player.Do(player.Engine.PickCard);
        table.RunUntil(() => player.Hand.GetCardsCounting() == 14, 5, player + " takes the closed deck's card");
    }

    public static void DrawFromPile(this TableHarness table, TablePlayer player)
    {
        player.Do(player.Engine.PickCardFromDropped);
        table.RunUntil(() => player.Hand.GetCardsCounting() == 14, 5, player + " takes the open card");
    }

    /// <summary>Selects the card and presses the discard button, as a player would.</summary>
    public static void Discard(this TableHarness table, TablePlayer player, Card card)
    {
        player.Do(() =>
        {
            card.DoSelectCard();
            player.Screen!.Hand.DiscardButton.OnClick.Invoke();
        });
        table.RunUntil(() => player.Hand.GetCardsCounting() == 13 && !player.Hand.myTurn, 5, player + " discards " + card.cardDetail!.name);
    }

    /// <summary>The card to shed: a natural card when the hand holds one, else the card drawn last.</summary>
    public static Card CardToShed(this TablePlayer player) =>
        player.Hand.AllCards().FirstOrDefault(c => SevensCatalogue.IsNatural(c.cardDetail!)) ?? player.Hand.lastPickedCard!.GetComponent<Card>()!;

    public static int NaturalCount(this TablePlayer player) => player.Hand.AllCards().Count(c => SevensCatalogue.IsNatural(c.cardDetail!));

    /// <summary>Moves the hand's cards into groups of three, the last taking four: every group a valid meld of wild cards.</summary>
    public static void GroupIntoMelds(this TablePlayer player) => player.Do(() =>
    {
        var cards = player.Hand.AllCards();
        var groups = player.Hand.Groups.ToList();
        for (var i = 0; i < cards.Count; i++) groups[Math.Min(i / 3, 3)].OnDrop(cards[i].Node);
    });

    /// <summary>
    /// Each player in turn draws (the first two from the open pile, then from the closed deck) and sheds a natural
    /// card; from the second round on, a player left with at most one natural card declares, when
    /// <paramref name="mayDeclare"/> lets them.
    /// </summary>
    public static TablePlayer PlayTurnsUntilSomeoneCanDeclare(this TableHarness table, Action afterEachTurn, Func<TablePlayer, bool>? mayDeclare = null)
    {
        for (var turn = 0; turn < 120; turn++)
        {
            var player = table.Current();
            if (turn < 2) table.DrawFromPile(player);
            else table.DrawFromClosedDeck(player);
            if (turn >= table.Players.Count && player.NaturalCount() <= 1 && mayDeclare?.Invoke(player) != false) return player;
            table.Discard(player, player.CardToShed());
            table.RunUntil(() => table.Players.Count(p => p.Hand.myTurn) == 1, 5, "the next turn");
            table.Advance(1);
            afterEachTurn();
        }
        throw new Xunit.Sdk.XunitException("nobody could declare");
    }

    /// <summary>Finishes with the card to shed, then groups the rest into melds while the show is checked.</summary>
    public static void Declare(this TableHarness table, TablePlayer declarer)
    {
        declarer.Do(() => declarer.CardToShed().DoSelectCard());
        declarer.Do(() => declarer.Screen!.Hand.FinishButton.OnClick.Invoke());
        declarer.Do(() => declarer.Screen!.Hand.FinishConfirmYes.OnClick.Invoke());
        table.RunUntil(() => declarer.Hand.GetCardsCounting() == 13, 5, "the declaration's card is shown");
        table.Advance(1.2);
        declarer.GroupIntoMelds();
        table.RunUntil(() => table.Total(p => p.Declarations.Count(name => name == declarer.Name)) == table.Players.Count, 15, "the declaration reaches every client");
    }
}
