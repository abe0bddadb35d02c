/*
 * Moves the turn between seats, times remote players and takes seats out of the deal.
 * ReceiveCurrentTurn lights the current seat and starts the one shared RemoteClock; when its
 * waiting time ends, the host runs CheckSkipTurn, which drops an absent player, discards the drawn
 * card or passes the turn. Local drops go out through TableActions, while OnDropNotice marks a
 * seat out and ends the deal when too few are left.
 */
using System.Numerics;
using Rummy.Animation;
using Rummy.Cards;
using Rummy.Web;
using Tessaravond.Engine;
using Tessaravond.Rooms;
using Tessaravond.Rules;

namespace Rummy.Network;

public partial class GameplayNetworkManager
{
    public void ReceiveCurrentTurn(string ct, int? rto)
    {
        GameDebug.Log("Received Turn For: " + ct);
        TableProbe.Current.Turns.Add(ct);
        foreach (var seat in controllers)
        {
            if (seat.UserId == ct)
            {
                seat.Node.GetComponent<ITurnHandler>()?.OnTurnReceived(rto);
                RummyAnimation.instance?.SetCurrentTurnOf(seat);
            }
            else if (seat.IsActive)
            {
                seat.Node.GetComponent<PlayerCards>()?.GivenTurn();
                UnsetHighlightPlayer(seat);
            }
        }
        // Highlighting waits until the loop is over, because UnsetHighlightPlayer stops the shared
        // clock: lighting seat 1 inside the loop would let seat 2 stop the clock just started.
        var current = SeatOf(ct);
        if (current != null && ct != LocalUserId) SetHighlightPlayer(current, rto);
    }

    /// <summary>How much a remote seat grows while it has the turn.</summary>
    public const float TurnSeatScale = 1.2f;

    public void SetHighlightPlayer(PlayerController player, int? rto)
    {
        player.TurnIndicator?.Node.SetActive(true);
        player.Node.ScaleTo(new Vector2(TurnSeatScale), 0.2).SetEase(Ease.OutBack);
        // A bot's seat grows and shows its ring, but no clock is started for it.
        if (player.IsBot) return;
        RemoteClock.Stop();
        // Set before the clock starts, as OnRemoteWaitingOver reads it to know whose time ran out.
        remoteTurnUser = player.UserId;
        RemoteClock.Start(player.TurnIndicator, rto);
    }

    public void UnsetHighlightPlayer(PlayerController player)
    {
        RemoteClock.Stop();
        player.TurnIndicator?.Node.SetActive(false);
        player.Node.ScaleTo(Vector2.One, 0.2).SetEase(Ease.InCubic);
    }

    /// <summary>Times a remote player's turn on every client; when the waiting time runs out too, the host resolves it.</summary>
    private TurnClock RemoteClock => remoteClock ??= new TurnClock(this) { WaitingOver = OnRemoteWaitingOver };

    private void OnRemoteWaitingOver()
    {
        // Copied now, because remoteTurnUser may name another player by the time the delayed check
        // uses it.
        var userId = remoteTurnUser;
        if (Room.IsHost) StartTask(() => CheckSkipTurn(userId));
    }

    /// <summary>The host settles a timed-out turn: the card drawn this turn is discarded for the player, otherwise the turn passes.</summary>
    public async Task CheckSkipTurn(string userId)
    {
        await Wait.Seconds(1);
        // A drop settles the turn by itself, so the server is not asked about a drawn card.
        if (DropsAbsentSeat(userId)) return;
        var answer = await Backend.Post(TableUrls.GameServer("game/skip-turn"), GameStateForms.ForUser(TableRoom.Name, userId));
        if (answer.IsFailure)
        {
            GameDebug.LogWarning("Get last pick card: " + answer.Error);
            TableProbe.Current.TimedOutTurns.Add((userId, null));
            // The turn is passed even when the server cannot be reached, so a failed request does
            // not leave it with the timed-out player.
            _ = Room.Send(new ForwardTurnEvent(), ReceiverGroup.Host);
            return;
        }
        GameDebug.Log("Get last pick card: " + answer.Text);
        var lastPick = answer.Json.Child("lastPickCard");
        TableProbe.Current.TimedOutTurns.Add((userId, lastPick.Text("pickBy")));
        // A pick in the player's name is not enough: if LastCardDroppedBy names the same player,
        // that pick is taken as already answered by a discard, and the turn is passed instead.
        var drewThisTurn = answer.Succeeded && lastPick.Text("pickBy") == userId && userId != RummyAnimation.instance?.LastCardDroppedBy;
        var cardName = lastPick.Child("card").Text("cardId");
        var dakName = lastPick.Child("card").Text("dakId");
        if (drewThisTurn && rummyCards?.FindCard(dakName, cardName) != null)
        {
            TableActions.Discard(userId, dakName, cardName, lastDrop: false, shownHere: false);
        }
        else _ = Room.Send(new ForwardTurnEvent(), ReceiverGroup.Host);
    }

    /// <summary>An absent player's second timed-out turn in a row drops them, as the player's own hand would.</summary>
    private bool DropsAbsentSeat(string userId)
    {
        var seat = SeatOf(userId);
        if (seat is not { IsOffline: true, IsActive: true }) return false;
        // With a threshold of 2, the first timeout counts 1 and returns false, so CheckSkipTurn
        // settles the turn as usual; the second counts 2 and drops the seat.
        absentTimeouts[userId] = absentTimeouts.GetValueOrDefault(userId) + 1;
        if (absentTimeouts[userId] < TableTimings.TimedOutTurnsToDrop) return false;
        GameDebug.Log("Dropping absent player: " + userId);
        TableProbe.Current.AbsentDrops.Add(userId);
        TableActions.Drop(userId, wrongShow: false);
        return true;
    }

    public void OpenTurnConfirmation(float seconds)
    {
        turnConfirmation?.SetActive(true);
        After(seconds, HideTurnConfirmation);
    }

    private void HideTurnConfirmation() => turnConfirmation?.SetActive(false);

    /// <summary>
    /// Works in two calls: the first opens the dialog with the penalty and returns, the second
    /// finds it open and drops. Without a dialog, or with showConfirmation false, the first call
    /// drops at once.
    /// </summary>
    public void DropPlayer(bool showConfirmation)
    {
        if (dropConfirmation is { ActiveSelf: false } && showConfirmation)
        {
            SetText(dropText, TableTexts.DropPenalty(Rules, TableRoom.Properties.JoiningFeeText, LocalHand?.turnCounter ?? 0, TableRoom.Properties.IsPractice));
            dropConfirmation.SetActive(true);
            return;
        }
        dropConfirmation?.SetActive(false);
        AnnounceOwnDrop(wrongShow: false);
        interactBlocker?.SetActive(true);
    }

    public void DropPlayerWrongShow() => AnnounceOwnDrop(wrongShow: true);

    private void AnnounceOwnDrop(bool wrongShow)
    {
        LocalHand?.OnDropPlayer();
        rummyCheckShowCards?.SetDropped(true);
        TableActions.Drop(LocalUserId, wrongShow);
    }

    /// <summary>
    /// Runs for a drop during play and for seats restored by TakeSeatsOut. The local player's own
    /// name is left out of the animated text.
    /// </summary>
    private void OnDropNotice(string userId, bool wrongShow)
    {
        var seat = SeatOf(userId);
        if (seat != null)
        {
            if (wrongShow) seat.WrongShow(userId != LocalUserId);
            else seat.Deactivate(userId != LocalUserId);
        }
        // Counted after the seat is marked out, so the one leaving is not included.
        var active = controllers.Where(c => c.IsActive).ToList();
        if (active.Count > 1)
        {
            if (Room.IsHost) RummyAnimation.instance?.CheckLeftPlayerTurn(userId);
            return;
        }
        // One active seat or none remains here. A local survivor ends the deal on this client; a
        // remote human is left to their own client. All is true for an empty list, so the host
        // also ends a deal with nobody left.
        if (active.Count == 1 && active[0] == LocalSeat) rummyCheckShowCards?.ShowCardsFinal(0);
        else if (Room.IsHost && active.All(c => c.IsBot))
        {
            // The bot left standing wins the deal with nothing counted, as a player left alone does.
            foreach (var bot in active) bot.SetPointsOverride(0);
            rummyCheckShowCards?.ShowCardsFinal(0);
        }
    }
}
