using Tessaravond.Engine;

namespace Rummy.Cards;

/// <summary>
/// One of the six group slots of the local hand: its cards are its children, its strip the last child.
/// It re-checks itself after every change, colours its strip and writes the kind and points of its cards.
/// </summary>
public sealed partial class CardGroup : Component, IDropHandler
{
    private const double StripFadeSeconds = 0.2;
    private const double RecheckPauseSeconds = 0.5;
    private const double LayoutNudgeSeconds = 0.01;

    public ConatainerType conatainerType;
    public Image? strip;
    public Label? stripHint;
    public Color sequencedColor = new(0, 1, 0, 1);
    public Color setColor = new(1, 0.92156863f, 0.015686275f, 1);
    public Color unsequencedColor = new(1, 0, 0, 1);
    public PlayerCards? playerCards;
    public CardGroup[] otherGroups = [];
    public HorizontalLayoutGroup? layoutGroup;
    public bool firstSorting = true;

    public bool IsSequenced { get; private set; }

    public bool IsSet { get; private set; }

    public override void Start()
    {
        ClearHint();
        layoutGroup = Node.Parent?.GetComponent<HorizontalLayoutGroup>();
        StartTask(ActivateLayoutGroup);
        StartTask(CheckSequenced);
    }

    public override void OnEnable() => ClearHint();

    /// <summary>The cards of this group in on-screen order.</summary>
    public List<Card> Cards() => Node.Children.Select(GetCard).OfType<Card>().ToList();

    public List<CardDetails> CardDetailsInOrder() =>
        Cards().Select(c => c.cardDetail).OfType<CardDetails>().ToList();

    public int CardCount => Cards().Count;

    public Card? GetCard(Node t) => t.IsDestroyed ? null : t.GetComponent<Card>();

    public bool CheckSequence() => MeldRules.CheckSequence(CardDetailsInOrder());

    public bool CheckSet() => MeldRules.CheckSet(CardDetailsInOrder());

    public bool CheckPure() => MeldRules.CheckPure(CardDetailsInOrder());

    public static bool IsConsecutive(List<Card> cards) =>
        MeldRules.IsConsecutive(cards.Select(c => c.cardDetail).OfType<CardDetails>().ToList());

    public static int GetGroupNumberValue(string groupNumber) => MeldRules.GetGroupNumberValue(groupNumber);

    public int GetPoints() => MeldRules.GetPoints(CardDetailsInOrder(), OtherGroupsCards());

    public bool GetSequence() => MeldRules.GetSequence(CardDetailsInOrder(), OtherGroupsCards());

    /// <summary>Forces one layout pass of the hand: the groups are sized to their cards, then placed side by side.</summary>
    public async Task ActivateLayoutGroup()
    {
        if (layoutGroup == null) return;
        await Wait.Seconds(LayoutNudgeSeconds);
        HandLayout.Fit(layoutGroup);
        layoutGroup.Enabled = true;
        await Wait.Seconds(LayoutNudgeSeconds);
        layoutGroup.Enabled = false;
    }

    /// <summary>Puts a card object into this group at the front, as arranging and grouping do.</summary>
    public void OnDrop(Node cardGameObject)
    {
        var card = GetCard(cardGameObject);
        if (card == null) return;
        cardGameObject.SetActive(false);
        cardGameObject.SetParent(Node, false);
        cardGameObject.SetActive(true);
        cardGameObject.SetAsFirstSibling();
        card.UnselectCard();
        KeepStripLast();
        StartTask(ActivateLayoutGroup);
        StartTask(CheckSequenced);
    }

    public void StartCheck() => StartTask(CheckSequenced);

    public void StartLayout() => StartTask(ActivateLayoutGroup);

    /// <summary>The strip shows the group's kind at once, and again once a card still moving in has settled.</summary>
    public async Task CheckSequenced()
    {
        Classify();
        ShowKind();
        await Wait.Seconds(RecheckPauseSeconds);
        Classify();
        if (IsSequenced) ReadAsRun();
        ShowKind();
        foreach (var other in otherGroups) other.ShowKindAgain();
        playerCards?.CalculatePoints();
    }

    /// <summary>A run is laid out as it reads (5 3 2 6 4 7 becomes 2 3 4 5 6 7); its validity does not depend on the order.</summary>
    private void ReadAsRun()
    {
        var cards = Cards();
        var ordered = MeldRules.RunReadingOrder(cards, c => c.cardDetail!);
        if (ordered.SequenceEqual(cards)) return;
        for (var i = 0; i < ordered.Count; i++) ordered[i].Node.SetSiblingIndex(i);
        KeepStripLast();
        StartTask(ActivateLayoutGroup);
    }

    /// <summary>A change elsewhere can excuse or count this group's cards: its strip shows the points again.</summary>
    public void ShowKindAgain()
    {
        if (IsActiveAndEnabled) ShowKind();
    }

    private void Classify()
    {
        IsSequenced = CheckSequence();
        IsSet = !IsSequenced && CheckSet();
    }

    private void ShowKind()
    {
        var cards = CardDetailsInOrder();
        var points = GetPoints();
        var (colour, hint) = StripLook(cards, points);
        // A lone card is no meld yet: it gets no strip rather than an empty red one.
        strip?.ColorTo(cards.Count <= 1 ? Color.Clear : colour, StripFadeSeconds);
        if (stripHint != null) stripHint.Text = cards.Count <= 1 ? "" : hint;
    }

    private (Color Colour, string Hint) StripLook(List<CardDetails> cards, int points)
    {
        if (IsSequenced)
        {
            var pure = MeldRules.CheckPure(cards) ? "Pure " : "";
            return (points != 0 ? setColor : sequencedColor, pure + "Sequence (" + points + ")");
        }
        return IsSet ? (setColor, "Set (" + points + ")") : (unsequencedColor, "Invalid (" + points + ")");
    }

    private List<IReadOnlyList<CardDetails>> OtherGroupsCards() =>
        otherGroups.Select(g => (IReadOnlyList<CardDetails>)g.CardDetailsInOrder()).ToList();

    private void ClearHint()
    {
        if (stripHint != null) stripHint.Text = "";
    }

    private void KeepStripLast() => strip?.Node.SetAsLastSibling();
}
