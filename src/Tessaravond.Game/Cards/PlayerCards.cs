using Tessaravond.Engine;
using Tessaravond.Rules;

namespace Rummy.Cards;

/// <summary>
/// The local player's hand: it is dealt cards and lays them out in six groups, receives and loses the turn,
/// times it, takes the drawn card, counts and announces its points and reacts to a declaration.
/// The declaration's own steps live in the table's half of this class.
/// </summary>
public sealed partial class PlayerCards : Component, ITurnHandler, ICardReceiver, IPickCardHalndler, IShowCardsHandler
{
    public const string VibrationKey = "vibration";
    public const int StartingPoints = Scoring.PointsCap;
    public const int HandSize = 13;
    private const int FifthGroup = 4;

    public static PlayerCards? instance
    {
        get => ClientContext.CurrentOrNull?.Instances.Get<PlayerCards>();
        set => ClientContext.Current.Instances.Set(value);
    }

    public Node? finishConfirmation;
    public Image? turnIndicator;
    public CardPrefab cardPrefab = new();
    public Node[] cardGroups = [];
    public Node? pickCardObject;
    public Node? dropCardObject;
    public DroppedCatcher? droppedCatcher;
    public Label? pointsText;

    /// <summary>The action buttons and the points line: shown once the hand is laid out.</summary>
    public Node? handControls;
    public Node? cardsShowedPanel;
    public Label? cardsShowedName;
    public Button[] turnInteractableButton = [];
    public Node? waitingForTurn;
    public Label? waitingForTurnText;
    public List<CardDetails> cardDetails = new();
    public Node? lastPickedCard;
    public IHandTable? table;

    public bool canPickCard { get; set; }

    public bool pickedCard { get; set; }

    public int points { get; set; } = StartingPoints;

    public int turnCounter { get; set; }

    public int turnSkip { get; set; }

    public bool myTurn { get; set; }


    public bool cardsShowed { get; set; }

    public override void Awake()
    {
        if (instance == null) instance = this;
    }

    public IEnumerable<CardGroup> Groups => cardGroups.Select(g => g.GetComponent<CardGroup>()).OfType<CardGroup>();

    /// <summary>The card objects of all six groups, in group order, then child order.</summary>
    public List<Card> AllCards() => Groups.SelectMany(g => g.Cards()).ToList();

    public int GetCardsCounting() => AllCards().Count;

    /// <summary>A new card object under <paramref name="group"/> showing <paramref name="cd"/>.</summary>
    public Card CreateCardObject(Node group, CardDetails cd)
    {
        var node = cardPrefab.Instantiate(group, "Card " + cd.name);
        var card = node.GetComponent<Card>()!;
        if (card.Face?.GetComponent<Image>() is { } face) face.Sprite = cd.GetImage();
        card.SetIndex(cd);
        return card;
    }

    public void CheckAndSetPickedCard(Node old, Node created)
    {
        if (old == lastPickedCard) lastPickedCard = created;
    }

    public void OnDropPlayer()
    {
        StopTimer();
        HideRing();
        myTurn = false;
        canPickCard = false;
        SetButtonsInteractable(false);
        Unhighlight(pickCardObject);
    }

    private string LocalUserId => table?.LocalUserId ?? LocalPlayer.Id;

    private CardGroup? GroupAt(int index) => index < cardGroups.Length ? cardGroups[index].GetComponent<CardGroup>() : null;

    private void SetButtonsInteractable(bool interactable)
    {
        foreach (var button in turnInteractableButton) button.Interactable = interactable;
    }

    /// <summary>The turn's buttons on: Declare only with the turn's drawn card in hand, which a declaration puts on the show.</summary>
    private void SetTurnButtons()
    {
        SetButtonsInteractable(true);
        if ((!pickedCard || turnCounter < 1) && turnInteractableButton.Length > 1) turnInteractableButton[1].Interactable = false;
    }

    private void VibrateIfWanted()
    {
        if (ClientContext.Current.Settings.GetInt(VibrationKey, 1) == 1) ClientContext.Current.Device.Vibrate();
    }
}
