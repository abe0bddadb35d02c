using Rummy.Cards;
using Tessaravond.Engine;

namespace Rummy.Layouts.Hand;

/// <summary>
/// What the hand-area builder made, for the table screen to wire: the hand and its groups, the three
/// spots, the buttons whose actions belong to the table, and the panels of the declaration.
/// </summary>
public sealed class HandArea
{
    public required Node Root { get; init; }
    public required PlayerCards PlayerCards { get; init; }
    public required Node HandContainer { get; init; }
    public required IReadOnlyList<CardGroup> Groups { get; init; }
    public required CreateGroup CreateGroup { get; init; }
    public required Node ClosedDeckSpot { get; init; }
    public required Image ClosedDeckImage { get; init; }
    public required Node DiscardSpot { get; init; }
    public required RummyDroppedDak DiscardPile { get; init; }
    public required DroppedCatcher DroppedCatcher { get; init; }
    public required ShowCard ShowSpot { get; init; }
    public required Image ShownCardImage { get; init; }
    public required Button DropButton { get; init; }
    public required Button GroupButton { get; init; }
    public required Button DiscardButton { get; init; }
    public required Button FinishButton { get; init; }
    public required Button FinishConfirmYes { get; init; }
    public required ToggleAutoSort SortToggle { get; init; }
    public required SortingCards Sorting { get; init; }
    public required Node DragLayer { get; init; }

    /// <summary>The declaration's show control, revealed when the hand is ready.</summary>
    public required Button ShowCardsButton { get; init; }
    public required Node ConfirmationPanel { get; init; }
    public required Button ConfirmationYes { get; init; }
    public required Node ForceConfirmationPanel { get; init; }
    public required Button ForceConfirmationYes { get; init; }
    public required Node GroupingReminderPanel { get; init; }
    public required Label GroupingReminderText { get; init; }
    public required Button GroupingReminderDeclare { get; init; }
}
