/*
 * Handles going from the table: home, to another table, or on to the next deal of a match.
 * LeaveRoom and SwitchTable ask for confirmation by opening a popup on the first call and act on
 * the second, or at once while results show. SwitchTableAuto picks between them after the result
 * countdown. Leaving mid-deal goes through LeaveTheDeal first, and OnLeftRoom finishes a chosen
 * departure.
 */
using Rummy.Winnings;
using Tessaravond.Engine;
using Tessaravond.Rooms;
using Tessaravond.Rules;

namespace Rummy.Network;

public partial class GameplayNetworkManager
{
    private bool ResultsShowing => winningsPanel is { ActiveSelf: true };

    public void LeaveRoom()
    {
        if (exitPopUp is { ActiveSelf: false } && !ResultsShowing)
        {
            exitPopUp.SetActive(true);
            SetText(exitText, TableTexts.LeavingCost(Rules, TableRoom.Properties.JoiningFeeText, LocalHand?.turnCounter ?? 0, gameStarted && !WinnerDeclared && LocalSeat.IsActive, TableRoom.Properties.IsPractice));
            return;
        }
        if (!Room.InRoom)
        {
            ClientContext.Current.Screens.Load(ScreenManager.HOME_SCREEN);
            return;
        }
        // The flag lets repeated calls start only one departure, and it is set before the task
        // runs because OnLeftRoom does nothing without it.
        if (manuallyDisconnected) return;
        KeepFeeForRefundOnLeaving();
        manuallyDisconnected = true;
        StartTask(async () =>
        {
            await LeaveTheDeal();
            await Room.LeaveRoom(true);
        });
    }

    public void SwitchTable()
    {
        if (Rules.IsPool || Rules.IsDeals)
        {
            // Players are handed to the match holder before the screen reloads, since the holder
            // outlives the reload. If PlayedRoundsOf then gives 2, round 3 is recorded.
            MatchHolders.CarryToNextDeal(Rules, playerDetails.OfType<PlayerDetail>());
            StateManager.instance?.ChangeRound(MatchHolders.PlayedRoundsOf(Rules) + 1, MatchHolders.TurnOffset(Rules));
            Room.LoadScreen(ClientContext.Current.Screens.CurrentName ?? ScreenManager.GAME_SCREEN);
            return;
        }
        if (switchPopUp is { ActiveSelf: true } || ResultsShowing)
        {
            switchPopUp?.SetActive(false);
            switchTable = true;
            StartTask(async () =>
            {
                await LeaveTheDeal();
                Node.GetComponent<SwitchTable>()?.SwitchCurrentTable();
            });
            return;
        }
        switchPopUp?.SetActive(true);
    }

    public async Task SwitchTableAuto(bool goesOn)
    {
        if (Room.IsHost)
        {
            roomIdForNextRoom = GenerateTimeBasedRoomId();
            _ = Room.SetRoomProperties(new Dictionary<string, object?> { ["nextRoomId"] = roomIdForNextRoom });
        }
        // The check follows the wait, so 0 is also shown for a second: with ResultSeconds at 10,
        // the texts run from 9 to 0 over ten seconds.
        for (var countdown = TableTimings.ResultSeconds - 1; ; countdown--)
        {
            SetText(winnerTimerText, TableTexts.Countdown(goesOn, countdown));
            await Wait.Seconds(1);
            if (countdown <= 0) break;
        }
        // The split flag is read after the countdown, so a split set while it runs still counts.
        if (!goesOn || splited) LeaveRoom();
        else SwitchTable();
    }

    public void SetSplited(bool val) => splited = val;

    /// <summary>
    /// Going mid-deal is a drop: the seat is out at once and scored as one, never left to take turns. At a cash table the
    /// server settles the drop from the record; play chips have no such settlement, so a practice points table takes the
    /// drop's chips here, while the player still sits at the table the chips belong to.
    /// </summary>
    private async Task LeaveTheDeal()
    {
        if (!gameStarted || WinnerDeclared || !LocalSeat.IsActive) return;
        var cardsDrawn = LocalHand?.turnCounter ?? 0;
        AnnounceOwnDrop(wrongShow: false);
        // Callers await this debit, so the player leaves only once it has finished.
        if (TableRoom.Properties.IsPractice && Rules.IsPoints)
            await wallet.Debit(PointsSettlement.LoserDebit(Rules.DropValue(cardsDrawn), TableRoom.Properties.JoiningFee));
    }

    private void OnLeftRoom()
    {
        if (!manuallyDisconnected) return;
        ClientContext.Current.Settings.SetString("LAST_ROOM", "");
        RefundTableStartFeeOnLeaving();
        ClientContext.Current.Device.TargetFrameRate = 30;
        ClientContext.Current.Screens.Load(ScreenManager.HOME_SCREEN);
    }
}
