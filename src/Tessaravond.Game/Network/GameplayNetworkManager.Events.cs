/*
 * Turns the table's incoming room events into actions on this client. OnEvent filters by code, has
 * TableEvents.Read check and decode the payload into a typed record, then switches on the record's
 * type to call the handler in this class or on the animation. Longer work is started through
 * StartTask, so OnEvent itself does not wait for it. The byte constants give the same codes to
 * callers that work with raw numbers.
 */
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Network;

public partial class GameplayNetworkManager
{
    /// <summary>
    /// These constants take their values from TableEventCode, so a code is numbered in one place;
    /// as const bytes they can still serve as case labels.
    /// </summary>
    public const byte ADD_BOT_EVENT = (byte)TableEventCode.AddBots;
    public const byte GIVE_TURN_EVENT = (byte)TableEventCode.GiveTurn;
    public const byte PICK_CARD_EVENT = (byte)TableEventCode.ClosedDeckDraw;
    public const byte PICK_DROPPED_CARD_EVENT = (byte)TableEventCode.OpenPileDraw;
    public const byte DROP_CARD_EVENT = (byte)TableEventCode.Discard;
    public const byte SET_DISTRIBUTED = (byte)TableEventCode.CardDealt;
    public const byte SHOW_WINNER = (byte)TableEventCode.Declaration;
    public const byte ADD_WINNER_DATA = (byte)TableEventCode.Result;
    public const byte DO_BOT_MOVE = (byte)TableEventCode.BotDiscardChoice;
    public const byte SELECT_JOKER = (byte)TableEventCode.JokerSelected;
    public const byte UPDATE_POINTS = (byte)TableEventCode.Points;
    public const byte SET_TURN_CARD = (byte)TableEventCode.TossCard;
    public const byte REARANGE_PLAYERS = (byte)TableEventCode.RearrangeSeats;
    public const byte DROP_PLAYER = (byte)TableEventCode.Drop;
    public const byte ADD_CARD_TO_DROP = (byte)TableEventCode.FirstOpenCard;
    public const byte LOAD_GAME = (byte)TableEventCode.LoadGame;
    public const byte START_GAME = (byte)TableEventCode.StartGame;
    public const byte FORWARD_WAIT_TURN = (byte)TableEventCode.ForwardTurn;
    public const byte SPLIT_RESPONSE = (byte)TableEventCode.SplitResponse;

    /// <summary>Carries out the table's own room events; a payload of the wrong shape is refused with a warning.</summary>
    public void OnEvent(RoomEvent roomEvent)
    {
        // Codes outside the table's own are dropped silently, since the room carries other events
        // too. A destroyed manager ignores everything, as the handlers below work on the table's
        // objects.
        if (!TableEvents.IsTableEvent(roomEvent.Code) || IsDestroyed) return;
        // The code was checked above, so null here means that the payload does not fit its event.
        if (TableEvents.Read(roomEvent) is not { } tableEvent)
        {
            TableProbe.Refuse("Refused room event " + roomEvent.Code + " with an unexpected payload from " + roomEvent.SenderUserId);
            return;
        }
        // A well-formed event without a case, such as DiscardEvent or CardDealtEvent, passes
        // through this switch with no effect.
        switch (tableEvent)
        {
            case AddBotsEvent:
                GameDebug.Log("Received Add bots Event");
                AddBots();
                break;
            case GiveTurnEvent turn:
                ReceiveCurrentTurn(turn.UserId, null);
                RefreshDiscards();
                break;
            case DeclarationEvent declaration:
                OnDeclaration(declaration.Name);
                break;
            case ResultEvent result:
                OnResult(result.RecordJson, result.Points);
                break;
            case BotDiscardChoiceEvent choice:
                // The choice is ignored when the user id has no seat or the seat holds no IBotSeat
                // component.
                SeatOf(choice.UserId)?.Node.GetComponent<IBotSeat>()?.ManageAndDropCard(choice.Group, choice.Index);
                break;
            case JokerSelectedEvent joker:
                OnJokerSelected(joker.Index);
                break;
            case TossCardEvent toss:
                OnTossCard(toss.Deck, toss.Slot, toss.UserId);
                break;
            case RearrangeSeatsEvent:
                StartTask(() => RearangePlayers(false));
                break;
            case DropEvent drop:
                OnDropNotice(drop.UserId, drop.WrongShow);
                break;
            case FirstOpenCardEvent first:
                Animation.RummyAnimation.instance?.LayFirstOpenCard(first.Deck, first.Slot);
                break;
            case StartGameEvent:
                GameDebug.Log("Start Game");
                TableProbe.Current.GameStarts++;
                StartTask(CheckPlayersAndStartGame);
                break;
            case ForwardTurnEvent:
                Animation.RummyAnimation.instance?.ForwardTurn(true);
                break;
        }
    }

    private void RefreshDiscards()
    {
        // The history and the open pile are each refreshed only if present, so a turn can arrive
        // before either exists.
        History.Discard.DiscardHistory.Instance?.RefreshData();
        rummyDroppedDak?.RefreshData();
    }
}
