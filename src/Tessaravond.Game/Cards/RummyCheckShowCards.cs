/*
 * Decides when the local player is ready to declare and carries the declaration through to the
 * result record. CallShowCard is normally passed twice: the first call opens the grouping reminder
 * and starts its countdown, and the next one judges the hand. A good hand is announced through
 * RaiseShowEvent, a bad one drops the player as a wrong show. FinishShow sets groupConfirmation
 * itself and so bypasses the reminder. ShowCards comes last and sends the record, using the flags
 * the earlier steps left behind.
 */
using Rummy.Network;
using Rummy.Winnings;
using Tessaravond.Engine;
using Tessaravond.Rooms;
using Tessaravond.Rules;

namespace Rummy.Cards;

/// <summary>The local declaration: readiness, the grouping reminder, the show's check, and the local result record.</summary>
public class RummyCheckShowCards : Component
{
    private const int GroupingSeconds = TableTimings.GroupingSeconds;

    public Node? showCards;
    public Node? confirmationPanel;
    public Node? forceConfirmationPanel;
    public CardGroup[] cardGroups = Array.Empty<CardGroup>();
    public Node? groupingReminderPanel;
    public Label? groupingReminderText;

    /// <summary>
    /// The answer of the latest readiness test. Whether sets counted depends on which test ran
    /// last: CheckShowCards2 accepts them, CheckShowCards and ShowCards do not.
    /// </summary>
    public bool AllSequenced { get; private set; }
    public bool iAmCalling { get; private set; }
    public bool dropped { get; private set; }
    public bool groupConfirmation { get; set; }
    /// <summary>
    /// Raised once a show has been judged or refused, which keeps GroupingTimer from forcing
    /// another. Nothing in this class lowers it again.
    /// </summary>
    public bool called { get; private set; }
    public int pointsOverride { get; private set; } = -1;

    public bool IsShowing => groupingReminderPanel is { ActiveSelf: true };

    private static PlayerCards? Hand => PlayerCards.instance;

    private static PlayerController? LocalSeat => GameplayNetworkManager.instance?.LocalPlayerSeat;

    private static string LocalUserId => LocalPlayer.Id;

    public void CheckShowCards()
    {
        if (Hand is not { myTurn: true }) return;
        AllSequenced = Ready(acceptSets: false);
        if (!AllSequenced) return;
        showCards?.SetActive(true);
        // The later test looks at the groups as they stand then, so a card moved in the meantime
        // can take the showCards node away again.
        After(1, CheckShowCards2);
    }

    public void CheckShowCards2()
    {
        AllSequenced = Ready(acceptSets: true);
        showCards?.SetActive(AllSequenced);
    }

    /// <summary>
    /// Zero points alone are not enough: a joker lying alone in a group counts 0 but is no meld, so
    /// each group that holds cards must pass as well.
    /// </summary>
    private bool Ready(bool acceptSets) =>
        GroupPoints() <= 0 && cardGroups.All(g => IsEmpty(g) || g.IsSequenced || (acceptSets && g.IsSet));

    /// <summary>The hand's points as its groups stand now, not as last counted.</summary>
    private int GroupPoints() => MeldRules.HandPoints(cardGroups.Select(g => (IReadOnlyList<CardDetails>)g.CardDetailsInOrder()).ToList());

    private static bool IsEmpty(CardGroup group) => group.CardCount == 0;

    public void DecleareCard()
    {
        // Goes by the last readiness test; the groups are not checked again here.
        if (AllSequenced) confirmationPanel?.SetActive(true);
        else forceConfirmationPanel?.SetActive(true);
    }

    public void CallShowCard(bool force) => StartTask(() => CallShow(force));

    private async Task CallShow(bool force)
    {
        // A missing seat counts as inactive. An inactive seat gets no reminder and goes straight
        // to the evaluation.
        var seatActive = LocalSeat?.IsActive == true;
        if (!groupConfirmation && seatActive)
        {
            groupConfirmation = true;
            groupingReminderPanel?.SetActive(true);
            // The fourteenth card is discarded before the countdown starts, leaving 13 to group.
            // Without a hand the comparison is false and nothing is dropped.
            if (Hand?.GetCardsCounting() >= 14) Hand.OnlyDropSelectedOrLastCard();
            SetReminder(GroupingSeconds);
            StartTask(GroupingTimer);
            return;
        }
        groupingReminderPanel?.SetActive(false);
        if (AllSequenced || force || !seatActive)
        {
            await EvaluateShow(2);
            return;
        }
        // Reached by an active seat whose hand is not ready and whose show is not forced: it is
        // marked as a wrong show and dropped without the loader or a new check.
        called = true;
        LocalSeat?.SetWrongShow(true);
        GameplayNetworkManager.instance?.DropPlayer(false);
    }

    /// <summary>Waits with the loader, re-checks every group and either announces the declaration or drops the player as a wrong show.</summary>
    private async Task EvaluateShow(double loaderSeconds)
    {
        var wrongShow = await CheckShowWithLoader(loaderSeconds);
        called = true;
        if (wrongShow) GameplayNetworkManager.instance?.DropPlayerWrongShow();
        else StartTask(RaiseShowEvent);
    }

    /// <summary>Shows the loader a moment, re-checks every group and marks the local seat's wrong show.</summary>
    private async Task<bool> CheckShowWithLoader(double loaderSeconds)
    {
        LoaderController.instance?.ToggleLoader(true);
        await Wait.Seconds(loaderSeconds);
        LoaderController.instance?.ToggleLoader(false);
        var wrongShow = IsWrongShow();
        GameDebug.Log("Wrong Show: " + wrongShow);
        TableProbe.Current.WrongShows++;
        // Only a seat carrying the local player's id is marked, with either verdict, so a clean
        // check also clears an earlier mark.
        if (LocalSeat != null && LocalSeat.UserId == LocalUserId) LocalSeat.SetWrongShow(wrongShow);
        return wrongShow;
    }

    /// <summary>The finish button's show: a first check behind the loader, then the forced evaluation that announces or drops.</summary>
    public async Task FinishShow()
    {
        // This verdict only marks the seat. The forced call judges the groups again after 2 more
        // seconds, and RaiseShowEvent waits another 2, so a good hand is announced about 8 seconds
        // after the button.
        await CheckShowWithLoader(4);
        // Without this an active seat would be sent to the grouping reminder instead of the
        // evaluation.
        groupConfirmation = true;
        CallShowCard(true);
    }

    private bool IsWrongShow()
    {
        foreach (var group in cardGroups) group.StartCheck();
        // The points are tested too, because a group that is a meld by itself can still count when
        // the rest of the hand does not excuse it.
        return cardGroups.Any(g => !IsEmpty(g) && !g.CheckSequence() && !g.CheckSet()) || GroupPoints() > 0;
    }

    /// <summary>
    /// Closing the reminder does not stop this countdown. It runs on to zero and then forces the
    /// show unless one was already called.
    /// </summary>
    public async Task GroupingTimer()
    {
        var count = GroupingSeconds;
        while (true)
        {
            await Wait.Seconds(1);
            count--;
            SetReminder(count);
            if (count > 0) continue;
            if (!called) CallShowCard(true);
            return;
        }
    }

    private void SetReminder(int seconds)
    {
        if (groupingReminderText != null) groupingReminderText.Text = TableTexts.GroupingReminder(seconds);
    }

    /// <summary>
    /// Stores the points that ShowCards later hands to ResultPoints, then announces the declaration
    /// without checking the groups.
    /// </summary>
    public void ShowCardsFinal(int pointsOverride)
    {
        this.pointsOverride = pointsOverride;
        StartTask(RaiseShowEvent);
    }

    public async Task RaiseShowEvent()
    {
        await Wait.Seconds(2);
        // Raised before the declaration goes out, because ShowCards passes it to ResultPoints when
        // the result is computed.
        iAmCalling = true;
        TableActions.Declare(TableRoom.Client.NickName);
    }

    public void SetDropped(bool val) => dropped = val;

    /// <summary>Builds the local player's result record and sends it to everyone.</summary>
    public void ShowCards()
    {
        var hand = Hand;
        if (hand == null) return;
        AllSequenced = !cardGroups.Any(g => !IsEmpty(g) && !g.CheckSequence()) && hand.points <= 0;
        // Recounted here so that the points passed to ResultPoints match the groups copied into
        // the record.
        hand.CalculatePoints();
        var details = BuildDetails();
        var (points, emptyGroups) = ResultPoints.Compute(new ResultPoints.Hand(
            hand.points, dropped, hand.turnCounter, details.isWrongShow, iAmCalling, LocalSeat?.IsDropped == true,
            GameplayNetworkManager.instance?.GetJokerCards()?.groupNumber ?? "", pointsOverride),
            TableRoom.Properties.Rules);
        // The result can require a record without groups, so they are cleared after the points are
        // known and before the record is serialised.
        if (emptyGroups) details.ClearGroups();
        details.points = points.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var record = new WinningsData { details = { details } };
        TableRoom.Client.Send(new ResultEvent(record.ToJson(), points), ReceiverGroup.All);
    }

    private Details BuildDetails()
    {
        var settings = ClientContext.Current.Settings;
        // A wrong show outranks a drop: a seat carrying both marks is recorded as a wrong show
        // only.
        var wrongShow = LocalSeat?.IsWrongShow == true;
        var details = new Details
        {
            uid = LocalPlayer.Id,
            name = settings.GetString("name", ""),
            profilePic = settings.GetString("photo", ""),
            isWrongShow = wrongShow,
            isDropped = LocalSeat?.IsDropped == true && !wrongShow,
        };
        // At most six groups are copied, and fewer if the table has fewer. Names keep the order on
        // screen, and GetSequence supplies each group's mark.
        for (var slot = 0; slot < 6 && slot < cardGroups.Length; slot++)
        {
            details.SetGroup(slot, cardGroups[slot].CardDetailsInOrder().Select(c => c.name).ToList());
            details.SetGroupSequenced(slot, cardGroups[slot].GetSequence());
        }
        return details;
    }
}
