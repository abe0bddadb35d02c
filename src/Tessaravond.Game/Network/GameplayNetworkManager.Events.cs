using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Network;

public partial class GameplayNetworkManager
{
    public const byte ADD_BOT_EVENT = 0;
    public const byte GIVE_TURN_EVENT = 1;
    public const byte PICK_CARD_EVENT = 2;
    public const byte PICK_DROPPED_CARD_EVENT = 3;
    public const byte DROP_CARD_EVENT = 4;
    public const byte SET_DISTRIBUTED = 5;
    public const byte SHOW_WINNER = 6;
    public const byte ADD_WINNER_DATA = 7;
    public const byte DO_BOT_MOVE = 8;
    public const byte SELECT_JOKER = 9;
    public const byte UPDATE_POINTS = 10;
    public const byte SET_TURN_CARD = 11;
    public const byte REARANGE_PLAYERS = 12;
    public const byte DROP_PLAYER = 13;
    public const byte ADD_CARD_TO_DROP = 14;
    public const byte LOAD_GAME = 15;
    public const byte START_GAME = 16;
    public const byte FORWARD_WAIT_TURN = 17;
    public const byte SPLIT_RESPONSE = 18;

    /// <summary>Carries out the table's own room events; a payload of the wrong shape is refused with a warning.</summary>
    public void OnEvent(RoomEvent roomEvent)
    {
        if (roomEvent.Code > SPLIT_RESPONSE || IsDestroyed) return;
        if (!TableEventShapes.Fits(roomEvent.Code, roomEvent.Payload))
        {
            TableProbe.Refuse("Refused room event " + roomEvent.Code + " with an unexpected payload from " + roomEvent.SenderUserId);
            return;
        }
        var values = roomEvent.Payload as object?[];
        switch (roomEvent.Code)
        {
            case ADD_BOT_EVENT:
                GameDebug.Log("Received Add bots Event");
                AddBots();
                break;
            case GIVE_TURN_EVENT:
                TableEventShapes.TryTurnUser(roomEvent.Payload, out var turnUser);
                ReceiveCurrentTurn(turnUser, null);
                RefreshDiscards();
                break;
            case SHOW_WINNER:
                OnDeclaration((string)values![0]!);
                break;
            case ADD_WINNER_DATA:
                OnResult((string)values![0]!, (int)values[1]!);
                break;
            case DO_BOT_MOVE:
                StartBotDiscard((string)values![0]!, (int)values[1]!, (int)values[2]!);
                break;
            case SELECT_JOKER:
                OnJokerSelected((int)values![0]!);
                break;
            case SET_TURN_CARD:
                OnTossCard((int)values![0]!, (int)values[1]!, (string)values[2]!);
                break;
            case REARANGE_PLAYERS:
                StartTask(() => RearangePlayers(false));
                break;
            case DROP_PLAYER:
                OnDropNotice((string)values![0]!, (bool)values[1]!);
                break;
            case ADD_CARD_TO_DROP:
                Animation.RummyAnimation.instance?.LayFirstOpenCard((int)values![0]!, (int)values[1]!);
                break;
            case START_GAME:
                GameDebug.Log("Start Game");
                TableProbe.Current.GameStarts++;
                StartTask(CheckPlayersAndStartGame);
                break;
            case FORWARD_WAIT_TURN:
                Animation.RummyAnimation.instance?.ForwardTurn(true);
                break;
        }
    }

    private void StartBotDiscard(string userId, int group, int index)
    {
        SeatOf(userId)?.Node.GetComponent<IBotSeat>()?.ManageAndDropCard(group, index);
    }

    private void RefreshDiscards()
    {
        History.Discard.DiscardHistory.Instance?.RefreshData();
        rummyDroppedDak?.RefreshData();
    }
}
