namespace Rummy.Bots;

public sealed partial class BotPlayer
{
    /// <summary>
    /// On the new host: a bot left holding its picked card (five in group 4) is given its discard choice
    /// from this copy, so the card that leaves group 4 is the one the bot's own rule picks; a discard the
    /// old host never showed is shown now, and a declaration it never made follows it. After a declaration,
    /// a result the old host never reported is reported now.
    /// </summary>
    public void ArrangeCards()
    {
        if (!IsHost || !IsSeatedBot) return;
        if (!canPlay)
        {
            if (!TableHasResult) SendResult();
            return;
        }
        if (hand.HoldsPickedCard) SendDiscardChoice();
        else if (unannouncedDiscard != null) SendDiscardAnnouncement();
        else SendDueDeclaration();
    }
}
