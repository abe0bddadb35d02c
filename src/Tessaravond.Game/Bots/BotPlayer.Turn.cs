using Rummy.Cards;
using Rummy.Network;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Bots;

public sealed partial class BotPlayer
{
    public const double DrawDelayMin = 2, DrawDelayMax = 5;
    public const double DiscardDelayMin = 0.5, DiscardDelayMax = 2;

    private CardDetails? unannouncedDiscard;
    private TaskHandle? drawTask;
    private bool declarationDue;

    public void OnTurnReceived(int? rto = null)
    {
        if (!IsSeatedBot) return;
        if (!canPlay)
        {
            GameDebug.Log("Cannot play Bot " + botNumber);
            return;
        }
        // A turn handed again replaces the draw still waiting from the first time.
        drawTask?.Stop();
        drawTask = StartTask(InvokeTurnReceived);
        StartTurnTimer();
    }

    public async Task InvokeTurnReceived()
    {
        await Wait.Seconds(RandomSeconds(DrawDelayMin, DrawDelayMax));
        // A hand rebuilt in the middle of the bot's turn may already hold this turn's draw.
        if (hand.HoldsPickedCard)
        {
            if (IsHost) SendDiscardChoice();
            return;
        }
        if (DropsNow())
        {
            if (IsHost) SendDrop();
            return;
        }
        onTurnReceived?.Invoke(UserId, IsStrong ? StrongWants() : NeededCard);
    }

    public void OnPickedCard(CardDetails cardDetails)
    {
        if (!IsSeatedBot) return;
        turnCounter++;
        cardGroup4.Add(cardDetails);
        if (IsHost) SendDiscardChoice();
    }

    private void SendDiscardChoice()
    {
        if (IsStrong)
        {
            SendStrongDiscardChoice();
            return;
        }
        var (firstRand, secRand) = BotDiscard.ChooseRandomPair(hand, Context.GameRandom.Range);
        Send(new BotDiscardChoiceEvent(UserId, firstRand, secRand));
    }

    /// <summary>
    /// Every copy lets the chosen card go as soon as the choice arrives, so all copies agree at every
    /// event; the host then waits like a person would before it shows the discard to the table.
    /// </summary>
    public void ManageAndDropCard(int firstRand, int secRand)
    {
        if (!canPlay || !IsSeatedBot) return;
        if (IsStrong)
        {
            ApplyStrongDiscard(firstRand, secRand);
            return;
        }
        if (!hand.HoldsPickedCard || !BotDiscard.IsValidPair(hand, firstRand, secRand))
        {
            TableProbe.Refuse("Refused a bot discard that does not fit its hand: " + firstRand + "/" + secRand + " groups " + string.Join(",", Enumerable.Range(1, 4).Select(g => hand.Group(g).Count + (hand.IsSequenced(g) ? "s" : ""))));
            return;
        }
        unannouncedDiscard = BotDiscard.Apply(hand, firstRand, secRand);
        StopTurnIndicator();
        StartRunBuilding();
        if (IsHost) StartTask(AnnounceDiscard);
    }

    private async Task AnnounceDiscard()
    {
        await Wait.Seconds(RandomSeconds(DiscardDelayMin, DiscardDelayMax));
        SendDiscardAnnouncement();
    }

    private void SendDiscardAnnouncement()
    {
        var card = unannouncedDiscard;
        if (card == null || !IsHost) return;
        TableActions.Discard(UserId, card.dakName, card.name, lastDrop: false, shownHere: false);
        Send(new PointsEvent(UserId, GetPoints()));
        SendDueDeclaration();
    }

    /// <summary>The table has seen this bot's discard: the host that sent it may have left since.</summary>
    private void WatchDiscardAnnouncements(RoomEvent roomEvent)
    {
        if (TableEvents.Read(roomEvent) is not DiscardEvent discard || discard.UserId != UserId || discard.CardName != unannouncedDiscard?.name) return;
        unannouncedDiscard = null;
        SendDueDeclaration();
    }

    /// <summary>
    /// Four runs: every copy notes that the bot is to declare, so a host that takes over can still do it; the
    /// host declares once the bot's last discard has been shown.
    /// </summary>
    private void OnHandComplete()
    {
        declarationDue = true;
        if (unannouncedDiscard == null) SendDueDeclaration();
    }

    private void SendDueDeclaration()
    {
        if (!declarationDue || !IsHost) return;
        declarationDue = false;
        TableActions.Declare(Seat?.PlayerName ?? "");
    }

    private double RandomSeconds(double min, double max) => min + Context.GameRandom.NextDouble() * (max - min);
}
