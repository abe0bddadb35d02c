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
        if (!Rules.IsPoints && !MatchHolders.IsContinuingMatch) StartTask(() => MinusWalletAmount(null));
        ClientContext.Current.Device.TargetFrameRate = 60;
        RegisterRoomListeners();
        playerDetails = new List<PlayerDetail?>();
        if (TableRoom.Properties.Seats == 2) KeepTwoSeats();
        FillHeaderTexts();
        if (TableRoom.Has(DisconnectedTimeKey(LocalUserId)))
        {
            StartTask(SyncGame);
            return;
        }
        for (var i = 0; i < MaxPlayers; i++) playerDetails.Add(null);
        if (MatchHolders.IsContinuingMatch)
        {
            PutBackCarriedPlayers();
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
        currentMode = TableRoom.Properties.GameMode;
        ClientContext.Current.Settings.SetString("LAST_ROOM", Room.CurrentRoom?.Name ?? "");
        Room.SetRoomOpen(true);
        Room.SetRoomVisible(true);
    }

    private void ChooseWhetherBotsPlay()
    {
        if (TableRoom.Properties.IsPersonal) botAvaialble = false;
        else if (TableRoom.Properties.IsPractice) botAvaialble = true;
    }

    private void FillInformationLine()
    {
        var table = TableRoom.Properties;
        SetText(hastagText, "#" + Room.CurrentRoom?.Name);
        StartTask(KeepClock);
        SetText(pointValueText, TableTexts.Fee(table.JoiningFeeText, table.IsPractice));
        SetText(bonusText, TableTexts.Bonus(table.Rules, table.JoiningFee, table.Seats, table.IsPractice));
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

    /// <summary>A two-seat table keeps the seats at layout positions 0 and 3.</summary>
    private void KeepTwoSeats()
    {
        foreach (var position in new[] { 1, 1, 3, 2 })
            if (position < controllers.Count) controllers.RemoveAt(position);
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

    /// <summary>Players still in the room and the bots of the match keep their seats and scores; a bot is never out of a room.</summary>
    private void PutBackCarriedPlayers()
    {
        var inRoom = Room.CurrentRoom?.Players.Select(p => p.UserId).ToHashSet() ?? new HashSet<string>();
        foreach (var carried in MatchHolders.CarriedPlayers)
            if ((inRoom.Contains(carried.userId) || carried.isBot) && carried.index >= 0 && carried.index < playerDetails.Count)
                playerDetails[carried.index] = carried;
    }

    private async Task CountDownWaiting()
    {
        var countdown = WaitingSeconds;
        await Wait.Seconds(1);
        while (true)
        {
            countdown--;
            SetText(findingTimer, TableTexts.Finding(countdown, RoomPlayerCount));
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
        if (!Room.IsHost || gameStarted) return;
        if (botAvaialble)
        {
            _ = Room.SetRoomOpen(false);
            _ = Room.SetRoomVisible(false);
            await Wait.Seconds(1);
            GameDebug.Log("Calling Add bots Event");
            _ = Room.RaiseEvent(ADD_BOT_EVENT, null, ReceiverGroup.All);
        }
        else if (RoomPlayerCount >= 2) _ = Room.RaiseEvent(START_GAME, null, ReceiverGroup.All);
        else await GiveUpWaiting();
    }

    private async Task GiveUpWaiting()
    {
        manuallyDisconnected = true;
        if (!Rules.IsPoints) StartTask(() => GiveRefund(TableRoom.Properties.JoiningFee));
        await Wait.Seconds(1);
        Backend.Toast("Can't find players.");
        await Wait.Seconds(1);
        _ = Room.LeaveRoom(true);
    }

    public void UpdatePlayersInfo()
    {
        var players = Room.CurrentRoom?.Players.Where(p => !p.IsInactive).ToList() ?? new();
        for (var i = 0; i < players.Count && i < playerDetails.Count; i++)
        {
            var player = players[i];
            if (playerDetails.Any(d => d?.userId == player.UserId) || playerDetails[i] != null) continue;
            playerDetails[i] = NewPlayerDetail(player, i);
        }
    }

    private PlayerDetail NewPlayerDetail(Tessaravond.Rooms.RoomPlayer player, int index) => new()
    {
        name = player.NickName,
        isActive = true,
        index = index,
        userId = player.UserId,
        profilePic = PictureFor(player.UserId),
        profilePicUrl = player.Properties.TryGetValue("photo", out var photo) && photo is string url ? url : "",
        lastGameScore = Rules.StartingScore,
        turnCardNumber = MatchHolders.CarriedTurnCard(player.UserId),
    };

    private Sprite? PictureFor(string userId) => botDetails?.PictureFor(userId);

    public void AddBots()
    {
        try
        {
            for (var i = 0; i < playerDetails.Count; i++)
            {
                GameDebug.Log("Adding bot " + i);
                if (!string.IsNullOrEmpty(playerDetails[i]?.name)) continue;
                var bot = BotIdentity.Seat(i, Rules);
                bot.profilePic = PictureFor(bot.userId);
                playerDetails[i] = bot;
                GameDebug.Log("Bot Details: " + playerDetails[i]!.name + " || Index: " + i);
            }
            GameDebug.Log("Bots Added");
            TableProbe.Current.BotSeatings++;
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
        if (gameStarted || !(RoomPlayerCount > 1 || (botAvaialble && count >= MaxPlayers))) return;
        SendJoker();
        if (botAvaialble && playerDetails.Take(MaxPlayers).Any(d => d == null)) return;
        if (!botAvaialble) FillPlaceholders();
        HideWaitingPanel();
        gameStarted = true;
        if (MatchHolders.IsContinuingMatch)
        {
            if (Room.IsHost) _ = Room.RaiseEvent(REARANGE_PLAYERS, null, ReceiverGroup.All);
        }
        else
        {
            SeatPlayers(SeatArrangement.ByUserId(playerDetails!), force: false);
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

    private void FillPlaceholders()
    {
        for (var i = 0; i < playerDetails.Count; i++)
            playerDetails[i] ??= new PlayerDetail { name = "Null", userId = "0", profilePic = PictureFor("0"), isActive = false };
    }

    private void HideWaitingPanel()
    {
        var panel = findingText;
        if (panel == null || panel.IsDestroyed) return;
        findingText = null;
        panel.ScaleTo(Vector2.Zero, 0.2).SetEase(Ease.InBack).OnComplete(panel.Destroy);
    }

    private void SeatPlayers(List<PlayerDetail> sorted, bool force)
    {
        var seated = SeatArrangement.FromLocalPlayer(sorted, LocalUserId);
        for (var k = 0; k < seated.Count && k < controllers.Count; k++)
        {
            seated[k].index = k;
            controllers[k].SetPlayer(seated[k], force);
            if (force) controllers[k].SetTurnCard(seated[k].turnCardNumber, null);
        }
        playerDetails = sorted.Cast<PlayerDetail?>().ToList();
    }

    public async Task RearangePlayers(bool rejoin)
    {
        if (!MatchHolders.IsContinuingMatch) CopyTossCardsAndClearSeats();
        var sorted = SeatArrangement.ByTossCard(playerDetails.OfType<PlayerDetail>());
        if (sorted.Count == 0) return;
        SeatPlayers(sorted, force: true);
        await Wait.Seconds(1);
        var (dealer, first) = SeatArrangement.DealerAndFirst(sorted.Count, MatchHolders.CarriedTurnOffset, MatchHolders.CarriedPlayers.Count);
        foreach (var seat in controllers.Where(c => c.UserId == sorted[dealer].userId)) seat.SetDealer();
        if (!rejoin) RummyAnimation.instance?.GiveCardsToPlayers(sorted[first].userId);
    }

    private void CopyTossCardsAndClearSeats()
    {
        foreach (var detail in playerDetails.OfType<PlayerDetail>())
        foreach (var seat in controllers.Where(c => c.UserId == detail.userId))
            detail.turnCardNumber = seat.TurnCardNumber;
        foreach (var seat in controllers) seat.Disable();
    }

    private void OnTossCard(int deck, int slot, string userId)
    {
        var card = RummyAnimation.instance?.CardAt(deck, slot);
        if (card == null) return;
        var detail = playerDetails.FirstOrDefault(d => d?.userId == userId);
        if (detail != null) detail.turnCardNumber = RummyAnimation.GetCardNumber(card);
    }

    public string GenerateTimeBasedRoomId() => Backend.GenerateTimeBasedRoomId();

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
