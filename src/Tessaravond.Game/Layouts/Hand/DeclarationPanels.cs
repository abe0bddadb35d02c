using Tessaravond.Engine;

namespace Rummy.Layouts.Hand;

/// <summary>The declaration's controls built with the hand area.</summary>
internal sealed record DeclarationPanels(
    Button ShowCards,
    Node Confirmation,
    Button ConfirmationYes,
    Node ForceConfirmation,
    Button ForceConfirmationYes,
    Node Reminder,
    Label ReminderText,
    Button ReminderDeclare);
