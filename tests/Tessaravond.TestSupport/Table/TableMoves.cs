using Rummy.Cards;

namespace Tessaravond.TestSupport;

/// <summary>
/// A player's moves at the table, made as a player makes them: the test host's clicks and drags on the table's own
/// nodes, so a covered spot, a disabled button or a dialog that never opens fails the move.
/// </summary>
public static class TableMoves
{
    public static TablePlayer Current(this TableHarness table) => table.Players.Single(p => p.Hand.myTurn);

    /// <summary>Taps the closed deck.</summary>
    public static void ClickClosedDeck(this TableHarness table, TablePlayer player) => table.Click(player, player.Do(() => player.Screen!.Hand.ClosedDeckSpot.Path));

    /// <summary>Taps the open pile.</summary>
    public static void ClickOpenPile(this TableHarness table, TablePlayer player) => table.Click(player, player.Do(() => player.Screen!.Hand.DiscardSpot.Path));

    public static void DrawFromClosedDeck(this TableHarness table, TablePlayer player)
    {
        table.ClickClosedDeck(player);
        table.RunUntil(() => player.Hand.GetCardsCounting() == 14, 5, player + " takes the closed deck's card");
    }

    public static void DrawFromPile(this TableHarness table, TablePlayer player)
    {
        table.ClickOpenPile(player);
        table.RunUntil(() => player.Hand.GetCardsCounting() == 14, 5, player + " takes the open card");
    }

    /// <summary>Draws from the closed deck and sheds the card drawn, which leaves the hand as it was, and waits for the next turn.</summary>
    public static void ShedTheDrawnCard(this TableHarness table, TablePlayer player)
    {
        table.DrawFromClosedDeck(player);
        table.Discard(player, player.Do(() => player.Hand.lastPickedCard!.GetComponent<Card>()!));
        table.RunUntil(() => table.Players.Count(p => p.Hand.myTurn) == 1, 10, "the next turn");
    }

    /// <summary>Drags the card with slot id <paramref name="card"/> into the group of the card with id <paramref name="beside"/>.</summary>
    public static void MoveBeside(this TableHarness table, TablePlayer player, int card, int beside)
    {
        Card Of(int id) => player.Hand.AllCards().First(c => c.cardDetail!.Id == id);
        var group = player.Do(() => Of(beside).Group!);
        table.DragCard(player, player.Do(() => Of(card)), player.Do(() => group.Rect.WorldRect.Center));
        table.Advance(0.3);
        Assert.Same(group, player.Do(() => Of(card).Group));
    }

    /// <summary>Drags the card onto the open pile, as a player sheds a card.</summary>
    public static void Discard(this TableHarness table, TablePlayer player, Card card)
    {
        table.DragCard(player, card, player.Do(() => player.Screen!.Hand.DiscardSpot.Rect.WorldRect.Center));
        table.RunUntil(() => player.Hand.GetCardsCounting() == 13 && !player.Hand.myTurn, 5, player + " discards " + card.cardDetail!.name);
    }

    /// <summary>Presses Drop and confirms it in the dialog, once the player's turn offers the button.</summary>
    public static void Drop(this TableHarness table, TablePlayer player)
    {
        table.PressDrop(player);
        table.ConfirmDrop(player);
    }

    /// <summary>Waits for the player's turn to offer Drop (before the draw), presses it and waits for the dialog that asks to confirm.</summary>
    public static void PressDrop(this TableHarness table, TablePlayer player)
    {
        var drop = player.Do(() => player.Screen!.Hand.DropButton);
        table.RunUntil(() => player.Hand.myTurn && drop.Interactable, 120, player + " may drop");
        table.Click(player, player.Do(() => drop.Node.Path));
        table.RunUntil(() => player.Table.dropConfirmation!.ActiveSelf, 5, player + " is asked to confirm the drop");
    }

    public static void ConfirmDrop(this TableHarness table, TablePlayer player) =>
        table.Click(player, player.Do(() => player.Table.dropConfirmation!.Path + "/Yes"));

    /// <summary>Presses Leave and waits for the pop-up that tells what leaving costs.</summary>
    public static void PressLeave(this TableHarness table, TablePlayer player)
    {
        table.Click(player, player.Do(() => player.Table.leaveTableButton!.Path));
        table.RunUntil(() => player.Table.exitPopUp!.ActiveSelf, 5, player + " is asked to confirm leaving");
    }

    public static void ConfirmLeave(this TableHarness table, TablePlayer player) =>
        table.Click(player, player.Do(() => player.Table.exitPopUp!.Path + "/Yes"));

    /// <summary>Presses Leave and confirms it on the pop-up.</summary>
    public static void Leave(this TableHarness table, TablePlayer player)
    {
        table.PressLeave(player);
        table.ConfirmLeave(player);
    }

    /// <summary>Presses Switch and waits for the pop-up that asks to confirm the move to another table.</summary>
    public static void PressSwitch(this TableHarness table, TablePlayer player)
    {
        table.Click(player, player.Do(() => player.Table.switchTableButton!.Path));
        table.RunUntil(() => player.Table.switchPopUp!.ActiveSelf, 5, player + " is asked to confirm the switch");
    }

    public static void ConfirmSwitch(this TableHarness table, TablePlayer player) =>
        table.Click(player, player.Do(() => player.Table.switchPopUp!.Path + "/Yes"));

    /// <summary>Presses Declare and, when the hand asks, confirms it: the selected card, or else the card drawn last, goes to the show.</summary>
    public static void PressDeclare(this TableHarness table, TablePlayer player)
    {
        table.Click(player, player.Do(() => player.Screen!.Hand.FinishButton.Node.Path));
        var confirmation = player.Do(() => player.Hand.finishConfirmation);
        if (player.Do(() => confirmation is { ActiveSelf: true })) table.Click(player, player.Do(() => confirmation!.Path + "/Yes"));
    }

    /// <summary>Taps the card, once the hand has laid it out, so that it rises as the selected one.</summary>
    public static void SelectCard(this TableHarness table, TablePlayer player, Card card)
    {
        table.Advance(1);
        table.ClickAt(player, CardDrag.GripOf(player.Context, card));
        table.RunUntil(() => card.selected, 2, player + " selects " + card.cardDetail!.name);
    }

    /// <summary>The card to shed: a natural card when the hand holds one, else the card drawn last.</summary>
    public static Card CardToShed(this TablePlayer player) =>
        player.Hand.AllCards().FirstOrDefault(c => SevensCatalogue.IsNatural(c.cardDetail!)) ?? player.Hand.lastPickedCard!.GetComponent<Card>()!;

    public static int NaturalCount(this TablePlayer player) => player.Hand.AllCards().Count(c => SevensCatalogue.IsNatural(c.cardDetail!));

    /// <summary>Drags the hand's cards into groups of three, the last taking four: every group a valid meld of wild cards.</summary>
    public static void GroupIntoMelds(this TableHarness table, TablePlayer player)
    {
        var cards = player.Do(() => player.Hand.AllCards());
        var groups = player.Do(() => player.Hand.Groups.ToList());
        for (var i = 0; i < cards.Count; i++)
        {
            var group = groups[Math.Min(i / 3, 3)];
            if (player.Do(() => cards[i].Group) == group) continue;
            table.DragCard(player, cards[i], player.Do(() => group.Rect.WorldRect.Center));
            table.Advance(0.3);
        }
    }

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
        table.SelectCard(declarer, declarer.Do(declarer.CardToShed));
        table.PressDeclare(declarer);
        table.RunUntil(() => declarer.Hand.GetCardsCounting() == 13, 5, "the declaration's card is shown");
        table.Advance(1.2);
        table.GroupIntoMelds(declarer);
        table.RunUntil(() => table.Total(p => p.Declarations.Count(name => name == declarer.Name)) == table.Players.Count, 15, "the declaration reaches every client");
    }
}
