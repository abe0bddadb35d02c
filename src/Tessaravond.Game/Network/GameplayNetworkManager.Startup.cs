/*
 * Opens the table and carries it to the first deal. StartTable prepares the room, the texts and
 * the listeners, then takes one of three paths: a returning player syncs, a continuing match puts
 * its players back, and a new table counts down while people join. After that the host alone
 * decides whether to add bots, start with the people present or give up, and its room events make
 * every client act. Seating and the choice of dealer follow from the shared player details.
 */
using System.Numerics;
using Rummy.Animation;
using Rummy.Bots;
using Rummy.Web;
using Rummy.Winnings;
using Tessaravond.Engine;
using Tessaravond.Rooms;
using Tessaravond.Rules;

namespace Rummy.Network;

public partial class GameplayNetworkManager
{
    private const int WaitingSeconds = TableTimings.PlayersWaitSeconds;

    private async Task StartTable()
    {
        KeepRoomForRejoin();
        ChooseWhetherBotsPlay();
        if (!Rules.IsPoints)
        {
            switchTableButton?.SetActive(false);
            leaveTableButton?.SetActive(false);
        }
        FillInformationLine();
        ChargeTableStartFee();
        ClientContext.Current.Device.TargetFrameRate = 60;
        // Attached before any waiting, so that arrivals and departures during the countdown are
        // handled.
        RegisterRoomListeners();
        playerDetails = new List<PlayerDetail?>();
        if (TableRoom.Properties.Seats == 2) Seating.KeepTwoSeats();
        FillHeaderTexts();
        // A disconnected time for the local player means the game is already running, so the
        // countdown and the start decision are skipped.
        if (TableRoom.Has(DisconnectedTimeKey(LocalUserId)))
        {
            StartTask(SyncGame);
            return;
        }
        Seating.OpenPlaces(MaxPlayers);
        if (MatchHolders.IsContinuingMatch)
        {
            // Carried players are matched against the ids of those in the room now, an empty set
            // if there is no room.
            Seating.PutBackCarriedPlayers(Room.CurrentRoom?.Players.Select(p => p.UserId).ToHashSet() ?? new HashSet<string>());
            await Wait.Seconds(1);
        }
        else
        {
            UpdatePlayersInfo();
            await CountDownWaiting();
        }
        await DecideHowToStart();
    }

    private int MaxPlayers => TableRoom.Properties.Seats;

    private int RoomPlayerCount => Room.CurrentRoom?.PlayerCount ?? 0;

    private void KeepRoomForRejoin()
    {
        KeepFeeForRefundOnLeaving();
        ClientContext.Current.Settings.SetString("LAST_ROOM", Room.CurrentRoom?.Name ?? "");
        Room.SetRoomOpen(true);
        Room.SetRoomVisible(true);
    }

    private void ChooseWhetherBotsPlay()
    {
        // A personal table has no bots and a practice table always has them; any other table keeps
        // the value already set.
        if (TableRoom.Properties.IsPersonal) botAvaialble = false;
        else if (TableRoom.Properties.IsPractice) botAvaialble = true;
    }

    private void FillInformationLine()
    {
        var table = TableRoom.Properties;
        SetText(hastagText, "#" + Room.CurrentRoom?.Name);
        // The clock loops without end, so it is started as its own task and not awaited.
        StartTask(KeepClock);
        SetText(pointValueText, TableTexts.Fee(table.JoiningFeeText, table.IsPractice));
        SetText(bonusText, TableTexts.Bonus(table.Rules, table.JoiningFee, table.Seats, TableWallet.Commission, table.IsPractice));
    }

    /// <summary>The top bar's clock tells the time all deal long, not the time the table opened.</summary>
    private async Task KeepClock()
    {
        while (true)
        {
            SetText(timeText, TableTexts.ClockTime(TableClock.LocalNow));
            await Wait.Seconds(1);
        }
    }

    private void FillHeaderTexts()
    {
        var offset = MatchHolders.TurnOffset(Rules);
        SetText(winnerHeaderText, TableTexts.WinnerHeader(Rules, TableRoom.Properties.JoiningFeeText, offset, TableRoom.Properties.IsPractice));
        SetText(pointTypeText, TableTexts.PointType(Rules));
        if (Rules.IsPoints)
        {
            roundText?.Node.SetActive(false);
            roundDivider?.SetActive(false);
        }
        else SetText(roundText, TableTexts.Round(offset));
    }

    private async Task CountDownWaiting()
    {
        var countdown = WaitingSeconds;
        await Wait.Seconds(1);
        while (true)
        {
            countdown--;
            SetText(findingTimer, TableTexts.Finding(countdown, RoomPlayerCount));
            // With a wait of 10 seconds and 7 left, the bar stands at 0.3 plus a random wobble of
            // less than 0.09.
            if (findingProgressBar != null)
                findingProgressBar.FillAmount = (float)((WaitingSeconds - countdown) / (double)WaitingSeconds + ClientContext.Current.CosmeticRandom.NextDouble() * 0.09);
            if (countdown <= 0 || TableIsFull) break;
            await Wait.Seconds(1);
        }
    }

    /// <summary>Every seat is taken by a player: there is nobody left to wait for.</summary>
    private bool TableIsFull => MaxPlayers > 0 && RoomPlayerCount >= MaxPlayers;

    private async Task DecideHowToStart()
    {
        // Clients that are not the host stop here and act on the event the host sends.
        if (!Room.IsHost || gameStarted) return;
        if (botAvaialble)
        {
            // The room is closed first, so nobody joins while the bots are being seated.
            _ = Room.SetRoomOpen(false);
            _ = Room.SetRoomVisible(false);
            await Wait.Seconds(1);
            GameDebug.Log("Calling Add bots Event");
            _ = Room.Send(new AddBotsEvent(), ReceiverGroup.All);
        }
        else if (RoomPlayerCount >= 2) _ = Room.Send(new StartGameEvent(), ReceiverGroup.All);
        else await GiveUpWaiting();
    }

    private async Task GiveUpWaiting()
    {
        // Set before leaving, so the departure counts as the player's own; the refund is also
        // started while still in the room.
        manuallyDisconnected = true;
        RefundTableStartFee();
        await Wait.Seconds(1);
        Backend.Toast("Can't find players.");
        await Wait.Seconds(1);
        _ = Room.LeaveRoom(true);
    }

    public void UpdatePlayersInfo() => Seating.TakeRoomPlayers(Room.CurrentRoom?.Players.Where(p => !p.IsInactive).ToList() ?? new(), Rules);

    public void AddBots()
    {
        try
        {
            Seating.FillWithBots(Rules);
            GameDebug.Log("Bots Added");
            TableProbe.Current.BotSeatings++;
            // Reached only if seating the bots did not throw. The check then runs two seconds
            // later.
            After(2, CheckPlayersAndStartGameAction);
        }
        catch (Exception e)
        {
            GameDebug.LogWarning(e.Message);
        }
    }

    private void CheckPlayersAndStartGameAction() => StartTask(CheckPlayersAndStartGame);

    public async Task CheckPlayersAndStartGame()
    {
        var count = playerDetails.Count(d => d is { isActive: true });
        GameDebug.Log("Starting Player Count: " + count);
        // Two people in the room are enough. One person needs bots and a full table: at six seats,
        // one person and five bots give 6 active players and the game starts.
        if (gameStarted || !(RoomPlayerCount > 1 || (botAvaialble && count >= MaxPlayers))) return;
        SendJoker();
        if (botAvaialble && playerDetails.Take(MaxPlayers).Any(d => d == null)) return;
        // Without bots the empty places are filled, because the seating below expects no null
        // entries.
        if (!botAvaialble) Seating.FillPlaceholders();
        HideWaitingPanel();
        gameStarted = true;
        if (MatchHolders.IsContinuingMatch)
        {
            // In a continuing match the host's event makes the clients arrange seats. In a new
            // one, each client sorts by user id, which gives everyone the same order without a
            // message, and the toss follows.
            if (Room.IsHost) _ = Room.Send(new RearrangeSeatsEvent(), ReceiverGroup.All);
        }
        else
        {
            Seating.Seat(SeatArrangement.ByUserId(playerDetails!), force: false, LocalUserId);
            StartTask(StartTossSoon);
        }
        _ = Room.SetRoomProperties(new Dictionary<string, object?> { [TableProperties.GameStartedKey] = true });
        StateManager.instance?.StartGame();
    }

    private async Task StartTossSoon()
    {
        await Wait.Seconds(1);
        RummyAnimation.instance?.CheckForFirstTurn();
    }

    private void HideWaitingPanel()
    {
        var panel = findingText;
        if (panel == null || panel.IsDestroyed) return;
        // Cleared before the animation starts, so a second call finds nothing to hide while the
        // panel is still shrinking.
        findingText = null;
        panel.ScaleTo(Vector2.Zero, 0.2).SetEase(Ease.InBack).OnComplete(panel.Destroy);
    }

    public async Task RearangePlayers(bool rejoin)
    {
        // A continuing match has no new toss, so its seats are kept and not cleared.
        if (!MatchHolders.IsContinuingMatch) Seating.CopyTossCardsAndClearSeats();
        var sorted = SeatArrangement.ByTossCard(playerDetails.OfType<PlayerDetail>());
        if (sorted.Count == 0) return;
        Seating.Seat(sorted, force: true, LocalUserId);
        await Wait.Seconds(1);
        // The dealer and first player are positions in the sorted list, shifted by the turn offset
        // carried from earlier deals.
        var (dealer, first) = SeatArrangement.DealerAndFirst(sorted.Count, MatchHolders.CarriedTurnOffset, MatchHolders.CarriedPlayers.Count);
        foreach (var seat in controllers.Where(c => c.UserId == sorted[dealer].userId)) seat.SetDealer();
        if (!rejoin) RummyAnimation.instance?.GiveCardsToPlayers(sorted[first].userId);
    }

    private void OnTossCard(int deck, int slot, string userId)
    {
        var card = RummyAnimation.instance?.CardAt(deck, slot);
        if (card == null) return;
        var detail = Seating.Of(userId);
        // The toss number is kept in the player's detail, from which RearangePlayers later takes
        // the seating order.
        if (detail != null) detail.turnCardNumber = RummyAnimation.GetCardNumber(card);
    }

    public string GenerateTimeBasedRoomId() => Backend.GenerateTimeBasedRoomId();

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
