using Rummy.Animation;
using Tessaravond.Rooms;

namespace Rummy.Network;

/// <summary>
/// The moves a seat makes on the table: a draw, a discard, a drop, a declaration. Each tells the room and
/// writes its step on the game-state server, the same for the local hand, the host acting for a timed-out
/// seat and a bot. The local player's own move is already on this client's screen, so only the others are
/// told of it; a move made for another seat goes to everyone, this client included.
/// </summary>
public static class TableActions
{
    private static IRoomClient? Room => RoomService.Client;

    private static StateManager? Steps => StateManager.instance;

    private static ReceiverGroup Audience(bool shownHere) => shownHere ? ReceiverGroup.Others : ReceiverGroup.All;

    /// <summary>A draw from the closed deck of the card the game-state server handed out, at its deck and slot; the server recorded the step as it answered.</summary>
    public static void DrawClosed(string userId, int deck, int slot, bool shownHere) => _ = Room?.Send(new ClosedDeckDrawEvent(deck, slot, userId), Audience(shownHere));

    /// <summary>A draw of the open pile's top card.</summary>
    public static void DrawOpen(string userId, string dakName, string cardName, string jokerMark, bool shownHere)
    {
        _ = Room?.Send(new OpenPileDrawEvent(userId), Audience(shownHere));
        Steps?.PickCard(userId, dakName, cardName, jokerMark, 1);
    }

    /// <summary>A discard on the open pile, or, as the last drop, the card laid on the show.</summary>
    public static void Discard(string userId, string dakName, string cardName, bool lastDrop, bool shownHere)
    {
        // The room does not send the local player's discard back, so what the bots may see of it is noted here.
        if (shownHere && !lastDrop) RummyAnimation.instance?.SawOwnDiscard(userId, dakName, cardName);
        _ = Room?.Send(new DiscardEvent(userId, cardName, lastDrop, dakName), Audience(shownHere));
        Steps?.DropCard(userId, dakName, cardName);
    }

    /// <summary>A seat out of the deal, by a drop or a wrong show: the step is what the server settles that seat's result from.</summary>
    public static void Drop(string userId, bool wrongShow)
    {
        Steps?.DropPlayer(userId, wrongShow);
        _ = Room?.Send(new DropEvent(userId, wrongShow), ReceiverGroup.All);
    }

    /// <summary>A declaration, by the name the table shows; the host writes the winner's step when the event reaches it.</summary>
    public static void Declare(string name) => _ = Room?.Send(new DeclarationEvent(name), ReceiverGroup.All);
}
