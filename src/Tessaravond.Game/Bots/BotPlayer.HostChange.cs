namespace Rummy.Bots;

public sealed partial class BotPlayer
{
    /// <summary>
    /// On the new host: a bot left holding its picked card (five in group 4) is given its discard choice
    /// from this copy, so the card that leaves group 4 is the one the bot's own rule picks; a discard the
    /// old host never showed is shown now.
    /// </summary>
    public void ArrangeCards()
    {
        if (!IsHost || !canPlay || !IsSeatedBot) return;
        if (hand.HoldsPickedCard) SendDiscardChoice();
        else if (unannouncedDiscard != null) SendDiscardAnnouncement();
    }
}
