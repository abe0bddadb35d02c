/*
 * Holds the state shared by the parts of the table controller: the seats, the screen's nodes, the
 * deal's results and the turn clock. Awake lets one controller stand per client context, and Start
 * then launches the table's task. Seats are looked up by user id through SeatOf, and the first one
 * in controllers belongs to the local player. Room, rules and local id are read afresh from their
 * owners at each use.
 */
using Rummy.Bots;
using Rummy.Cards;
using Rummy.Winnings;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Network;

/// <summary>The controller of one table on the "Rummy Play" screen, from seating to leaving.</summary>
public partial class GameplayNetworkManager : Component
{
    /// <summary>
    /// Kept in the current client context instead of a static field, so what it returns depends on
    /// which context is current.
    /// </summary>
    public static GameplayNetworkManager? instance
    {
        get => ClientContext.Current.Instances.Get<GameplayNetworkManager>();
        set => ClientContext.Current.Instances.Set(value);
    }

    public static int selectedJokerCard
    {
        get => ClientContext.Current.Service<TableStatics>().selectedJokerCard;
        set => ClientContext.Current.Service<TableStatics>().selectedJokerCard = value;
    }

    public bool botAvaialble = true;
    public RummyCards? rummyCards;
    public RummyCheckShowCards? rummyCheckShowCards;
    public RummyDroppedDak? rummyDroppedDak;
    public ISplitOffer? splitManager;
    public Node? networkError;
    public Image? pickCardImage;
    public BotDetails? botDetails;
    public Node? findingText;
    public Image? findingProgressBar;
    public Label? findingTimer;
    /// <summary>
    /// Order matters: index 0 is the local player's seat, which LocalSeat and LocalHand depend on.
    /// </summary>
    public List<PlayerController> controllers = new();
    public Func<Node, Node>? winningCard;
    public Node? winningCardContainer;
    public Node? winningsPanel;
    public Node? winningsPanelLoader;
    public Node? gamePanel;
    public Label? winnerTimerText;
    public Label? matchSummaryText;
    public Label? winnerHeaderText;
    public Image? winningPanelJokerCard;
    public Node? switchTableButton;
    public Node? leaveTableButton;
    public Label? pointTypeText;
    public Label? pointValueText;
    public Label? hastagText;
    public Label? timeText;
    public Label? bonusText;
    public Label? roundText;
    public Node? roundDivider;
    public Label? exitText;
    public Label? dropText;
    public Node? exitPopUp;
    public Node? switchPopUp;
    public Node? dropConfirmation;
    public Node? turnConfirmation;
    public Node? interactBlocker;
    public List<Node> winningObjects = new();
    private readonly DealResults results = new();
    /// <summary>
    /// Timed-out turns by user id, counted by DropsAbsentSeat while the seat is offline and active.
    /// </summary>
    private readonly Dictionary<string, int> absentTimeouts = new();
    public bool manuallyDisconnected;
    public bool switchTable;
    /// <summary>
    /// While this is false, leaving a table that is not in points mode refunds the entry fee.
    /// </summary>
    public bool gameStarted;
    private TurnClock? remoteClock;
    /// <summary>
    /// The player RemoteClock is timing; it keeps the last name after the clock stops.
    /// </summary>
    private string remoteTurnUser = "";
    public bool splited;
    public string roomIdForNextRoom = "";

    public bool WinnerDeclared { get; set; }

    private TableSeating? seating;

    /// <summary>
    /// Handed functions instead of values, so a list or bot details assigned after creation are
    /// still seen.
    /// </summary>
    private TableSeating Seating => seating ??= new TableSeating(() => controllers, () => botDetails);

    /// <summary>The table's places: who sits, or is to sit, at each.</summary>
    public List<PlayerDetail?> playerDetails
    {
        get => Seating.Details;
        set => Seating.Details = value;
    }

    /// <summary>The deal's results as they arrived, one a seat.</summary>
    public WinningsData winningsDatas => results.Received;

    /// <summary>Seconds left of the remote turn this client is timing.</summary>
    public int timer => RemoteClock.SecondsLeft;

    /// <summary>
    /// Reading this, like timer, creates the clock if there is none yet.
    /// </summary>
    public bool runningTimer => RemoteClock.IsRunning;

    public List<PlayerController> GetPlayerController => controllers;

    private IRoomClient Room => TableRoom.Client;

    private VariantRules Rules => TableRoom.Properties.Rules;

    private string LocalUserId => LocalPlayer.Id;

    /// <summary>
    /// A second controller in the same context destroys its node and leaves the first registered.
    /// </summary>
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
        // Keeps a duplicate turned away in Awake from starting the table a second time.
        if (instance != this) return;
        StartTask(StartTable);
    }

    public override void OnDestroy()
    {
        UnregisterRoomListeners();
    }

    /// <summary>
    /// Null when nobody with that id sits here. Empty seats carry "-1", so callers must not pass
    /// that as a player.
    /// </summary>
    private PlayerController? SeatOf(string userId) => controllers.FirstOrDefault(c => c.UserId == userId);

    /// <summary>
    /// Throws while controllers is empty; LocalPlayerSeat is the form that gives null instead.
    /// </summary>
    private PlayerController LocalSeat => controllers[0];

    /// <summary>The local player's own seat, the first of the layout.</summary>
    public PlayerController? LocalPlayerSeat => controllers.Count > 0 ? controllers[0] : null;

    private PlayerCards? LocalHand => LocalSeat.Node.GetComponent<PlayerCards>();
}
