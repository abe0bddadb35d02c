using Rummy.Cards;
using Rummy.Network;
using Rummy.Web;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Animation;

/// <summary>The deal and turn engine of one table: closed deck as catalogue flags, toss, deal, draws, discards and turns.</summary>
public partial class RummyAnimation : Component
{
    /// <summary>
    /// Looked up in the current ClientContext and not kept in a static field, so the result depends
    /// on which context is current.
    /// </summary>
    public static RummyAnimation? instance
    {
        get => ClientContext.Current.Instances.Get<RummyAnimation>();
        set => ClientContext.Current.Instances.Set(value);
    }

    public bool debugMode;
    /// <summary>
    /// True moves the turn up the indexes of players, false down.
    /// </summary>
    public bool clockwiseTurn = true;
    public RummyCards? rummyCards;
    public Node? roundInfoObject;
    public Func<Node, Node>? animatedText;
    public Node? animatedContainer;
    public Label? tossText;
    public Node? tossDialog;
    public Node? shuffleDialog;
    public Func<Node, Node>? cardPrefab;
    public Node? centerCardDak;
    public Node? pickCardDak;
    public Image? showenCard;
    /// <summary>
    /// The order carries meaning: turns follow it, CurrentTurn indexes it, and the last entry is
    /// the local player's seat.
    /// </summary>
    public List<Node> players = new();
    public RummyDroppedDak? droppedDak;

    /// <summary>Fired when the deal's animation has ended, and on a rejoin.</summary>
    public event Action? onGiveCardComplete;

    /// <summary>
    /// A snapshot from the latest CheckLeftCards call; draws do not change it by themselves.
    /// </summary>
    public int LeftCard { get; private set; }
    /// <summary>
    /// An index into players, or -1 after a lookup that found no seat.
    /// </summary>
    public int CurrentTurn { get; private set; }
    public string LastCardDroppedBy { get; private set; } = "";

    /// <summary>The deal's picks from the open pile and discards, seat by seat, for the bots to judge by.</summary>
    public Rummy.Bots.BotSightings Sightings { get; } = new();

    private static IRoomClient Room => TableRoom.Client;

    private static string LocalUserId => LocalPlayer.Id;

    private bool TwoSeats => TableRoom.Properties.Seats == 2;

    public override void Awake()
    {
        if (instance != null && instance != this)
        {
            Node.Destroy();
            return;
        }
        instance = this;
    }

    public override void Start()
    {
        // Keeps a duplicate that Awake has rejected from subscribing, which would handle each
        // event twice.
        if (instance != this) return;
        debugMode = false;
        if (TwoSeats) KeepTwoSeats();
        droppedDak = centerCardDak?.GetComponent<RummyDroppedDak>();
        Room.EventReceived += OnEvent;
        rummyCards?.MarkDakNames();
    }

    public override void OnDestroy()
    {
        if (TableRoom.HasClient) Room.EventReceived -= OnEvent;
    }

    /// <summary>Of the six layout seats the third and the sixth (the local one) remain.</summary>
    private void KeepTwoSeats()
    {
        // Each removal shifts the rest down. From seats 0 to 5, removing index 0 twice leaves 2,
        // 3, 4, 5, and removing index 1 twice then leaves 2 and 5.
        foreach (var position in new[] { 0, 0, 1, 1 })
            if (position < players.Count) players.RemoveAt(position);
    }

    private void OnEvent(RoomEvent roomEvent)
    {
        if (IsDestroyed) return;
        switch (TableEvents.Read(roomEvent))
        {
            case ClosedDeckDrawEvent draw:
                CountDraw(draw.UserId);
                OnClosedDeckDraw(draw.Deck, draw.Slot, draw.UserId);
                break;
            case OpenPileDrawEvent draw:
                Sightings.TookOpenCard(draw.UserId);
                CountDraw(draw.UserId);
                StartTask(() => PickDroppedCardForPlayer(SeatNodeOf(draw.UserId)));
                break;
            case DiscardEvent discard:
                OnDiscard(discard.UserId, discard.DakName, discard.CardName, discard.LastDrop);
                break;
            case CardDealtEvent dealt:
                OnCardDealt(dealt.Deck, dealt.Slot, dealt.UserId);
                break;
            case PointsEvent points:
                foreach (var seat in Seats.Where(s => s.UserId == points.UserId)) seat.SetPoint(points.Points);
                break;
            case TossCardEvent toss:
                OnTossCard(toss.Deck, toss.Slot, toss.UserId);
                break;
        }
    }

    private void CountDraw(string userId)
    {
        foreach (var seat in Seats.Where(s => s.UserId == userId)) seat.CountDraw();
    }

    /// <summary>
    /// Evaluated anew on each enumeration, so it follows changes to players; nodes without a
    /// controller are left out.
    /// </summary>
    private IEnumerable<PlayerController> Seats => players.Select(p => p.GetComponent<PlayerController>()).OfType<PlayerController>();

    private static PlayerController? ControllerOf(Node seat) => seat.GetComponent<PlayerController>();

    /// <summary>The user id of the active seat that plays after this one, or null when there is none.</summary>
    public string? NextActiveUserId(string userId)
    {
        var index = players.FindIndex(p => ControllerOf(p)?.UserId == userId);
        if (index < 0 || players.Count < 2) return null;
        var next = TurnOrder.NextActive(index, players.Count, clockwiseTurn, i => ControllerOf(players[i])?.IsActive == true);
        return next == index ? null : ControllerOf(players[next])?.UserId;
    }

    /// <summary>The seat whose player has this id; seat 0 when none has it.</summary>
    private Node? SeatNodeOf(string userId) =>
        players.FirstOrDefault(p => ControllerOf(p)?.UserId == userId) ?? players.FirstOrDefault();

    /// <summary>The record at a deck index and a 0-based slot, or null when the position is outside the catalogue.</summary>
    public CardDetails? CardAt(int deck, int slot) =>
        rummyCards != null && deck >= 0 && deck < rummyCards.cardDaks.Count && slot >= 0 && slot < rummyCards.cardDaks[deck].cardDetails.Count
            ? rummyCards.cardDaks[deck].cardDetails[slot]
            : null;

    /// <summary>The toss value of a card: its rank, the ace counting 14.</summary>
    public static int GetCardNumber(CardDetails card)
    {
        // Numeric ranks are returned as they are, so "10" gives 10; letters are matched in either
        // case, so "Q" gives 12, and anything else gives 0.
        if (int.TryParse(card.groupNumber, out var number)) return number;
        return card.groupNumber.ToLowerInvariant() switch { "j" => 11, "q" => 12, "k" => 13, "a" => 14, _ => 0 };
    }

    public void ShowAnimatedText(string value)
    {
        if (animatedText == null || animatedContainer == null) return;
        var text = animatedText(animatedContainer);
        text.Rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        // The text is set before the node is activated; AnimatedText later destroys the node, so
        // no reference is kept.
        text.GetComponent<AnimatedText>()?.SetText(value);
        text.SetActive(true);
    }

    public void SetCurrentTurn(int id)
    {
        // Ignored on the host, whose index is the one that ForwardTurn announces to the rest.
        if (!Room.IsHost) CurrentTurn = id;
    }

    public void SetCurrentTurnOf(PlayerController seat) => SetCurrentTurn(players.IndexOf(seat.Node));

    public void CheckCurrentTurn()
    {
        // Without the property the index stays as it is; with an id that no seat has, it becomes
        // -1.
        if (!TableRoom.Has("CurrentTurnIndex")) return;
        var userId = TableRoom.Text("CurrentTurnIndex");
        CurrentTurn = players.FindIndex(p => ControllerOf(p)?.UserId == userId);
    }

    /// <summary>
    /// Raises the end-of-deal event without a deal, so its subscribers also run for a player who
    /// comes back.
    /// </summary>
    public void Rejoined() => onGiveCardComplete?.Invoke();

    /// <summary>The catalogue position of a card the server named ("dakId", "cardId"), taken out of this client's closed deck; null for no card.</summary>
    private (int Deck, int Slot, CardDetails Card)? TakeNamedCard(System.Text.Json.Nodes.JsonNode? named)
    {
        var deck = rummyCards?.cardDaks.FindIndex(d => d.name == named.Text("dakId")) ?? -1;
        var card = deck < 0 ? null : rummyCards!.cardDaks[deck].Find(named.Text("cardId"));
        if (card == null)
        {
            TableProbe.Refuse("Refused a card from the server outside the catalogue: " + named.Text("dakId") + "/" + named.Text("cardId"));
            return null;
        }
        card.distributed = true;
        return (deck, rummyCards!.cardDaks[deck].cardDetails.IndexOf(card), card);
    }

    private static bool IsInClosedDeck(CardDetails card) => !card.distributed && card.HasFace;
}
