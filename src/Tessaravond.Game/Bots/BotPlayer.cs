using Rummy.Animation;
using Rummy.Cards;
using Rummy.Network;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Bots;

/// <summary>
/// A bot on its seat. Every client keeps one per bot seat and changes it only on the table's events,
/// so every copy holds the same four groups; only the host client sends what follows from them.
/// </summary>
public sealed partial class BotPlayer : Component, ITurnHandler, ICardReceiver, IPickCardHalndler, IShowCardsHandler, IBotSeat
{
    private readonly BotHand hand = new();

    public int botNumber;
    public Image? turnIndicator;

    /// <summary>The bot's draw is due: its user id and the card ids it waits for.</summary>
    public event Action<string, List<int>>? onTurnReceived;

    public List<CardDetails> cardGroup1 => hand.Group(1);
    public List<CardDetails> cardGroup2 => hand.Group(2);
    public List<CardDetails> cardGroup3 => hand.Group(3);
    public List<CardDetails> cardGroup4 => hand.Group(4);
    public bool group1Sequenced => hand.IsSequenced(1);
    public bool group2Sequenced => hand.IsSequenced(2);
    public bool group3Sequenced => hand.IsSequenced(3);
    public bool group4Sequenced => hand.IsSequenced(4);
    public List<int> NeededCard => hand.NeededCard;
    public List<List<CardDetails>> cardGroupList => hand.UnsequencedGroups();

    public bool canPlay = true;
    public int turnCounter;

    public BotHand Hand => hand;

    private PlayerController? Seat => GetComponent<PlayerController>();

    private string UserId => Seat?.UserId ?? "";

    /// <summary>The layout puts a bot on every seat; only a seat that a bot was given plays.</summary>
    private bool IsSeatedBot => Seat is { IsBot: true, UserId: not "-1" };

    private static IRoomClient? Room => RoomService.Client;

    private static bool IsHost => Room?.IsHost == true;

    public override void Awake()
    {
        if (turnIndicator == null) turnIndicator = Seat?.TurnIndicator;
        onTurnReceived += (id, needed) => RummyAnimation.instance?.PickCardBot(id, needed);
    }

    public override void Start()
    {
        if (Room != null) Room.EventReceived += WatchDiscardAnnouncements;
    }

    public override void OnDestroy()
    {
        if (Room != null) Room.EventReceived -= WatchDiscardAnnouncements;
    }

    public void OnCardReceived(CardDetails cardDetails)
    {
        if (IsSeatedBot) hand.ReceiveDealtCard(cardDetails);
    }

    public void StartGame()
    {
        if (!IsSeatedBot) return;
        if (IsStrong) ArrangeStrongHand();
        else StartRunBuilding();
    }

    public int GetPoints()
    {
        var points = hand.UncappedPoints();
        GameDebug.Log("Points: " + points);
        return BotHand.CapPoints(points);
    }

    private static void Send(ITableEvent tableEvent) => _ = Room?.Send(tableEvent, ReceiverGroup.All);
}
