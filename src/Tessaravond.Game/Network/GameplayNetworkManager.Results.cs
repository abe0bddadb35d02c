/*
 * Takes a deal from the declaration to its settlement. A declaration makes present seats show
 * their cards, while the host sends results for offline ones; each result then arrives as a room
 * event, is accepted once per seat and becomes a card on the winnings panel. When every counted
 * seat has a card, CompleteDeal moves chips and wallet amounts, stores the totals, decides whether
 * play goes on and reports the history. Every client runs this settlement, but each touches only
 * its own player's wallet and only the host reports.
 */
using System.Globalization;
using Rummy.Animation;
using Rummy.Audio;
using Rummy.Cards;
using Rummy.History.Round;
using Rummy.Modes;
using Rummy.Winnings;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Network;

public partial class GameplayNetworkManager
{
    private void OnDeclaration(string declarerName)
    {
        foreach (var seat in controllers)
        {
            if (seat.IsOffline)
            {
                // Every client skips an offline seat, but only the host sends its result;
                // otherwise each client would send one for the same seat.
                if (Room.IsHost && seat.UserId != "-1") SendOfflineResult(seat);
                continue;
            }
            if (seat.IsBot && !botAvaialble) continue;
            seat.Node.GetComponent<IShowCardsHandler>()?.OnShowCardsReceived(declarerName);
        }
        // From here on, a seat that goes offline without a result is picked up by
        // ReportOfflineSeatsWithoutResult, which does nothing until this is set.
        WinnerDeclared = true;
        StateManager.instance?.WinnerDeclare();
    }

    /// <summary>
    /// After a declaration the host scores as dropped every counted seat that went offline before its own result
    /// arrived, so the deal does not wait for a player who is gone. A result of theirs that still comes is refused
    /// as a second one, on every client alike, since all of them receive the room's events in the same order.
    /// </summary>
    private void ReportOfflineSeatsWithoutResult()
    {
        if (!Room.IsHost || !WinnerDeclared) return;
        foreach (var seat in controllers.Where(OwesOfflineResult)) SendOfflineResult(seat);
    }

    /// <summary>
    /// Active or dropped is the same test that gives the expected number of results in
    /// AddWinningData, so a result is sent only for a seat the deal is waiting for.
    /// </summary>
    private bool OwesOfflineResult(PlayerController seat) =>
        seat.IsOffline && seat.UserId != "-1" && (seat.IsActive || seat.IsDropped)
        && results.Owes(seat.UserId);

    /// <summary>An absent player is scored as a drop by their own draws, or as the wrong show they made before going.</summary>
    private void SendOfflineResult(PlayerController seat)
    {
        // The seat is noted as scored before the event goes out, because the result itself only
        // comes back through the room.
        results.ScoredOffline(seat.UserId);
        StateManager.instance?.DropPlayer(seat.UserId, wrongShow: false);
        // A wrong show takes precedence over a drop. Otherwise the value depends on how many cards
        // the seat had drawn. The two flags in the record follow the same choice, so exactly one
        // of them is true.
        var points = seat.IsWrongShow ? Rules.WrongShow : Rules.DropValue(seat.CardsDrawn);
        var details = new Details
        {
            uid = seat.UserId, name = seat.PlayerName, profilePic = seat.ProfilePicUrl, isDropped = !seat.IsWrongShow, isWrongShow = seat.IsWrongShow,
            points = points.ToString(CultureInfo.InvariantCulture),
        };
        var record = new WinningsData { details = { details } };
        Room.Send(new ResultEvent(record.ToJson(), points), ReceiverGroup.All);
    }

    private void OnResult(string json, int points)
    {
        // Only a record classed as Taken reaches AddWinningData. That keeps pool points from being
        // added twice for one seat and keeps a second card off the panel.
        switch (results.Take(json, out var details))
        {
            case ResultArrival.Refused:
                TableProbe.Refuse("Refused a result record that is not one");
                return;
            case ResultArrival.Second:
                TableProbe.Refuse("Refused a second result for " + details.uid);
                return;
            case ResultArrival.Taken:
                AddWinningData(details, points);
                GameDebug.Log("Received Add Data: " + details.name);
                TableProbe.Current.Results.Add(details.name);
                return;
        }
    }

    /// <summary>Shows a result taken into the deal's results and settles the deal once every counted seat has one.</summary>
    private void AddWinningData(Details details, int points)
    {
        interactBlocker?.SetActive(false);
        // A result whose seat cannot be found still gets a card, built from an empty controller.
        var seat = SeatOf(details.uid) ?? new PlayerController();
        // Pool points go onto the player's running score before the deal can complete, because
        // DecidePoolMatch compares that score with the limit.
        if (Rules.IsPool) AddPoolPoints(details.uid, points);
        var card = CreateResultCard(details, points, seat);
        if (card == null) return;
        var outcome = RankResultCards();
        if (LocalHand?.cardsShowed == true)
        {
            GameDebug.Log("Open Winner panel");
            winningsPanel?.SetActive(true);
            gamePanel?.SetActive(false);
        }
        // Seats that are neither active nor dropped are not waited for. With two active seats, one
        // dropped and one empty, three results complete the deal.
        var expected = controllers.Count(c => c.IsActive || c.IsDropped);
        GameDebug.Log("Checking Winner: " + expected);
        if (!results.IsComplete(expected)) return;
        CompleteDeal(outcome);
    }

    private void AddPoolPoints(string userId, int points)
    {
        foreach (var detail in playerDetails.OfType<PlayerDetail>().Where(d => d.userId == userId))
            MatchCarry.AddPoolPoints(detail, points, Rules.PoolLimit);
    }

    private RummyWinnerCard? CreateResultCard(Details details, int points, PlayerController seat)
    {
        // Without a card template or a container no card is made, and AddWinningData then stops
        // before ranking.
        if (winningCard == null || winningCardContainer == null) return null;
        var node = winningCard(winningCardContainer);
        var card = node.GetComponent<RummyWinnerCard>();
        if (card == null) return null;
        card.SetPoints(points);
        // A total that is missing or not a whole number counts as 0.
        card.SetTotalScore(int.TryParse(details.totalScore, NumberStyles.Integer, CultureInfo.InvariantCulture, out var total) ? total : 0);
        card.SetPlayerUI(seat, seat.TurnCardNumber);
        var flags = details.GroupsSequenced;
        // The card has six fixed groups, so both the flags and the card groups must hold at least
        // six entries, even when some groups are empty.
        card.SetSequenced(flags[0], flags[1], flags[2], flags[3], flags[4], flags[5]);
        var groups = details.Groups.Select(ResolveCards).ToArray();
        card.SetCards(groups[0], groups[1], groups[2], groups[3], groups[4], groups[5]);
        card.SetDropped(details.isDropped);
        winningObjects.Add(node);
        return card;
    }

    /// <summary>
    /// Names that are not in the catalogue are left out, so the list can be shorter than the names
    /// given.
    /// </summary>
    private List<CardDetails> ResolveCards(List<string> names) =>
        names.Select(n => rummyCards?.FindCard(n)).OfType<CardDetails>().ToList();

    private DealRanking.Outcome<RummyWinnerCard> RankResultCards()
    {
        var cards = winningObjects.Select(n => n.GetComponent<RummyWinnerCard>()!).ToList();
        var outcome = DealRanking.Rank(cards, c => c.points, c => c.orderBy, c => c.isDropped);
        // The cards are kept in display order from here on, so later passes over winningObjects
        // see the ranked order.
        winningObjects = outcome.Display.Select(c => c.Node).ToList();
        return outcome;
    }

    /// <summary>
    /// The order of steps matters. Chips move first because the cards show the updated scores; the
    /// cards are shown before their totals are stored; and the totals must be in place before the
    /// match is decided, the history is reported and the deal is saved.
    /// </summary>
    private void CompleteDeal(DealRanking.Outcome<RummyWinnerCard> outcome)
    {
        // Clears the room name that KeepRoomForRejoin stored when the table opened.
        ClientContext.Current.Settings.SetString("LAST_ROOM", "");
        winningsPanelLoader?.SetActive(false);
        if (Rules.IsDeals) MoveChips(outcome.Most);
        var total = outcome.Display.Sum(c => c.points);
        var winner = outcome.Winner;
        GameDebug.Log("Winner: " + winner?.orderBy + " || " + winner?.playerController?.PlayerName);
        TableProbe.Current.Winners.Add((winner?.userId ?? "", winner?.playerController?.PlayerName ?? ""));
        foreach (var card in outcome.Display) ShowSettledCard(card, winner, total);
        StoreTotalsAndStatus(outcome.Display);
        var goesOn = DecideWhatComesNext(winner);
        if (!goesOn && !Rules.IsPoints) SetText(matchSummaryText, MatchSummary(winner));
        if (Room.IsHost) ReportGameHistory(winner);
        var stored = winningsDatas.ToJson();
        ClientContext.Current.Settings.SetString("LastDeal", stored);
        RoundHistory.instance?.AddData(winningsDatas);
        RummyAudioManager.instance?.PlaySound("Blast");
        StartTask(() => SwitchTableAuto(goesOn));
    }

    private void MoveChips(RummyWinnerCard? most)
    {
        if (most == null) return;
        // If the card with the most points holds 40, its player's running score falls by 40 and
        // every other player's rises by 40. The round is counted afterwards, which
        // DecideWhatComesNext relies on.
        foreach (var detail in playerDetails.OfType<PlayerDetail>())
            detail.lastGameScore += detail.userId == most.userId ? -most.points : most.points;
        MatchHolders.CompleteRound(Rules);
    }

    private void ShowSettledCard(RummyWinnerCard card, RummyWinnerCard? winner, int total)
    {
        GameDebug.Log("Sorted Winner: " + card.orderBy + " || " + card.playerController?.PlayerName);
        card.Node.SetAsLastSibling();
        card.Node.SetActive(true);
        card.EnableLayout();
        if (!Rules.IsPoints)
        {
            // Pool and deals matches show the running score here and move no wallet money; their
            // prize is credited only when the match ends.
            var score = Seating.Of(card.userId)?.lastGameScore ?? 0;
            card.SetWinAmt(score, card == winner);
            return;
        }
        var fee = TableRoom.Properties.JoiningFee;
        var isLocal = card.userId == LocalUserId;
        if (card == winner)
        {
            // The wallet call is given the gross winnings, while the card shows them less the
            // commission.
            var gross = PointsSettlement.WinnerGross(winningObjects.Select(n => n.GetComponent<RummyWinnerCard>()!.points), card.points, fee);
            if (isLocal) StartTask(() => wallet.CreditWinnings(gross));
            card.SetWinAmt(PointsSettlement.LessCommission(gross, TableWallet.Commission));
            return;
        }
        card.SetWinAmt(0);
        // Each client debits only its own player, so a loser's amount is not taken once per client
        // at the table.
        if (isLocal) StartTask(() => wallet.Debit(PointsSettlement.LoserDebit(card.points, fee)));
    }

    private void StoreTotalsAndStatus(List<RummyWinnerCard> cards)
    {
        foreach (var details in winningsDatas.details)
        {
            var card = cards.FirstOrDefault(c => c.userId == details.uid);
            if (card == null) continue;
            // DecidePoolMatch and MatchSummary compare the card's total with the pool limit, so it
            // is replaced here by the score on show before either of them runs.
            if (Rules.IsPool) card.SetTotalScore((int)card.ShownScore);
            details.totalScore = MoneyText.Format(card.ShownScore);
            details.winStatus = card.StatusText;
        }
    }

    /// <summary>True when play goes on after the countdown (another table or the next deal of the match).</summary>
    private bool DecideWhatComesNext(RummyWinnerCard? winner)
    {
        if (Rules.IsPool) return DecidePoolMatch();
        if (!Rules.IsDeals) return true;
        GameDebug.Log("Selected Mode: " + Rules.SubGameMode + " || Played Games: " + MatchHolders.PlayedRoundsOf(Rules));
        TableProbe.Current.DealsPlayed.Add(MatchHolders.PlayedRoundsOf(Rules));
        // MoveChips has already counted this deal. In a match of two deals, the first gives 1 < 2
        // and play goes on; the second gives 2 < 2, which is false, so the winner's own client
        // credits the prize and the match ends.
        if (MatchHolders.PlayedRoundsOf(Rules) < Rules.DealCount) return true;
        if (winner?.userId == LocalUserId) StartTask(() => wallet.CreditWinnings(DealsPrize));
        return false;
    }

    /// <summary>Who won a finished pool or deals match and the prize, less the commission, as the winner is paid it.</summary>
    private string MatchSummary(RummyWinnerCard? dealWinner)
    {
        var cards = winningObjects.Select(n => n.GetComponent<RummyWinnerCard>()!).ToList();
        // A deals match is won by the winner of its last deal. A pool match has a champion only
        // when at most one player is below the limit; if more are, this text is being shown to a
        // player who is out while the others play on.
        var (champion, prize) = Rules.IsDeals
            ? (dealWinner, DealsPrize)
            : (MatchCarry.PlayersBelowLimit(playerDetails.OfType<PlayerDetail>(), Rules.PoolLimit) <= 1 ? cards.FirstOrDefault(c => c.totalScore < Rules.PoolLimit) : null,
                PoolPrize);
        if (champion == null) return "You are out of the match.";
        var name = champion.userId == LocalUserId ? "You win" : champion.playerController?.PlayerName + " wins";
        return "Match over: " + name + " the prize of " + TableTexts.Amount(PointsSettlement.LessCommission(prize, TableWallet.Commission), TableRoom.Properties.IsPractice) + ".";
    }

    /// <summary>A table with bots has every seat staked, a person's fee or the house's; a private table has only its people.</summary>
    private decimal DealsPrize => DealsMatchRules.Prize(TableRoom.Properties.JoiningFee, botAvaialble ? MaxPlayers : RoomPlayerCount);

    /// <summary>A pool match's prize: every seat's entry fee.</summary>
    private decimal PoolPrize => PoolMatchRules.Prize(TableRoom.Properties.JoiningFee, MaxPlayers);

    private bool DecidePoolMatch()
    {
        MatchHolders.CompleteRound(Rules);
        var limit = Rules.PoolLimit;
        var below = MatchCarry.PlayersBelowLimit(playerDetails.OfType<PlayerDetail>(), limit);
        // Reaching the limit is enough to be out: with a limit of 100, a score of 100 is out and
        // 99 is not. A player already inactive from an earlier deal is out as well.
        var localOut = playerDetails.OfType<PlayerDetail>().Any(d => d.userId == LocalUserId && d.isActive && d.lastGameScore >= limit)
            || playerDetails.OfType<PlayerDetail>().Any(d => d.userId == LocalUserId && !d.isActive);
        if (localOut) splitManager?.ToogleButtonOff();
        GameDebug.Log("Lower than pool count is " + below);
        TableProbe.Current.PlayersBelowPoolLimit.Add(below);
        var cards = winningObjects.Select(n => n.GetComponent<RummyWinnerCard>()!).ToList();
        if (below >= 2)
        {
            // A split is offered only with two or three players below the limit at a table of
            // three or more seats, and it is worked out from the cards still below the limit.
            if (below > 3 || MaxPlayers < 3) splitManager?.ToogleButtonOff();
            else splitManager?.CalculateSplit(cards.Where(c => c.totalScore < limit).ToList());
            // The match goes on for the others, but this client stops if its own player is out.
            return !localOut;
        }
        splitManager?.ToogleButtonOff();
        var localCard = cards.FirstOrDefault(c => c.userId == LocalUserId);
        // At most one player is below the limit here, so a local card under it belongs to the
        // survivor, whose own client claims the prize.
        if (localCard != null && localCard.totalScore < limit)
            StartTask(() => wallet.CreditWinnings(PoolPrize));
        return false;
    }

    private void ReportGameHistory(RummyWinnerCard? winner)
    {
        // Points tables report after every deal and deals matches only after the last one. A pool
        // match sends no history from here.
        var matchOver = Rules.IsDeals && MatchHolders.PlayedRoundsOf(Rules) >= Rules.DealCount;
        // With no state manager a completed task stands in, so the reports go out without waiting.
        var declared = StateManager.instance?.WinnerDeclaration ?? Task.CompletedTask;
        foreach (var details in winningsDatas.details)
        {
            if (Rules.IsPoints) StartTask(() => AfterDeclaration(declared, () => TableWallet.SendGameStatus(Rules, RoomPlayerCount, details.points, details.totalScore, details.uid)));
            else if (matchOver)
            {
                // The winner is reported with what the server pays: everything staked less the commission, as the winner claims it.
                var amount = details.uid == winner?.userId ? MoneyText.Format(PointsSettlement.LessCommission(DealsPrize, TableWallet.Commission)) : "-" + TableRoom.Properties.JoiningFeeText;
                StartTask(() => AfterDeclaration(declared, () => TableWallet.SendGameStatus(Rules, RoomPlayerCount, details.totalScore, amount, details.uid)));
            }
        }
    }

    /// <summary>A seat's result settles a bot's winnings only once the server has the declaration, so it goes after the declaration's answer.</summary>
    private static async Task AfterDeclaration(Task declared, Func<Task> report)
    {
        // If the declaration task fails, the await throws and the report is not sent.
        await declared;
        await report();
    }
}
