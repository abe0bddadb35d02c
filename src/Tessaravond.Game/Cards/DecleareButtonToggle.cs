using Tessaravond.Engine;

namespace Rummy.Cards;

/// <summary>
/// The discard button: enabled while the hand holds the drawn card and exactly one card is selected. It checks
/// after every select and unselect, and again every frame, so a draw, a discard or a card leaving the hand
/// while selected is reflected at once.
/// </summary>
public sealed class DecleareButtonToggle : Component
{
    public static DecleareButtonToggle? instance
    {
        get => ClientContext.CurrentOrNull?.Instances.Get<DecleareButtonToggle>();
        set => ClientContext.Current.Instances.Set(value);
    }

    public Node[] cardGroups = [];
    public DroppedCatcher? droppedCatcher;
    public Button? button;
    public Card? selectedCard;

    public override void Start()
    {
        instance = this;
        button = GetComponent<Button>();
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(OnClick);
        CheckSelected();
    }

    public override void Update(double dt) => CheckSelected();

    public void CheckSelected()
    {
        selectedCard = null;
        if (PlayerCards.instance is { pickedCard: true })
        {
            var selected = cardGroups.Select(g => g.GetComponent<CardGroup>()).OfType<CardGroup>()
                .SelectMany(g => g.Cards()).Where(c => c.selected).ToList();
            if (selected.Count == 1) selectedCard = selected[0];
        }
        SetInteractable(selectedCard != null);
    }

    /// <summary>The discard itself starts the hand's end of turn, so the button does not start it a second time.</summary>
    public void OnClick()
    {
        if (selectedCard == null || PlayerCards.instance is not { pickedCard: true }) return;
        droppedCatcher?.OnDrop(selectedCard.Node, false);
    }

    private void SetInteractable(bool interactable)
    {
        if (button != null && button.Interactable != interactable) button.Interactable = interactable;
    }
}
