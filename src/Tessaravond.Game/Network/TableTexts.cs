using System.Globalization;
using Rummy.Winnings;

namespace Rummy.Network;

/// <summary>The table's own lines of text, built from the room's values.</summary>
public static class TableTexts
{
    public static string Finding(int secondsLeft, int playerCount) =>
        "Estimate Time: 00:" + secondsLeft.ToString("00", CultureInfo.InvariantCulture) + "\nPlayers Joined: " + playerCount.ToString(CultureInfo.InvariantCulture);

    /// <summary>Two-digit 12-hour clock hour, colon, two-digit minutes.</summary>
    public static string ClockTime(DateTime localTime) => localTime.ToString("hh:mm", CultureInfo.InvariantCulture);

    /// <summary>A pool or deals match's prize as it is paid: every seat's fee less the house's commission.</summary>
    public static string Bonus(VariantRules rules, decimal joiningFee, int maxPlayers, decimal commissionPercent, bool chips = false) =>
        rules.IsPoints ? "" : "Bonus: " + Amount(PointsSettlement.LessCommission(joiningFee * maxPlayers, commissionPercent), chips);

    /// <summary>The room's fee or point value as the table shows it: always with two decimals, whichever way the room wrote it.</summary>
    public static string Fee(string? joiningFee, bool chips = false) => Amount(MoneyText.Parse(joiningFee), chips);

    /// <summary>An amount at a table: rupees, or play chips at a practice table, where no money moves.</summary>
    public static string Amount(decimal amount, bool chips) =>
        chips ? (amount < 0 ? "-" : "") + Math.Abs(amount).ToString("F2", CultureInfo.InvariantCulture) + " chips" : MoneyText.Rupees(amount);

    public static string WinnerHeader(VariantRules rules, string joiningFee, int turnOffset, bool chips = false) =>
        rules.IsPoints ? "Score board | Points: " + Fee(joiningFee, chips) : "Score board | " + rules.Label + " | Round: " + (turnOffset + 1);

    public static string PointType(VariantRules rules) => rules.IsPoints ? "Point: " : rules.Label + ": ";

    public static string Round(int turnOffset) => "Round: " + (turnOffset + 1);

    public static string Countdown(bool goesOn, int seconds) =>
        (goesOn ? "The game will start in " : "The game will end in ") + seconds.ToString("00", CultureInfo.InvariantCulture) + " seconds";

    /// <summary>A drop's cost: its points, and in a points table the money they take.</summary>
    public static string DropPenalty(VariantRules rules, string joiningFee, int cardsDrawn, bool chips = false)
    {
        var points = rules.DropValue(cardsDrawn);
        if (rules.IsPoints) return "Drop now and lose " + points + " points: " + Amount(points * MoneyText.Parse(joiningFee), chips) + ".";
        return rules.IsPool ? "Drop now and add " + points + " points to your score." : "Drop now and count " + points + " points in this deal.";
    }

    /// <summary>What leaving costs: in the deal it is a drop; a pool or deals match's entry fee stays in the prize.</summary>
    public static string LeavingCost(VariantRules rules, string joiningFee, int cardsDrawn, bool inTheDeal, bool chips = false)
    {
        var fee = Amount(MoneyText.Parse(joiningFee), chips);
        if (!rules.IsPoints) return "Loss: " + fee + ", the entry fee. You leave the match.";
        return inTheDeal ? "Loss: " + Amount(rules.DropValue(cardsDrawn) * MoneyText.Parse(joiningFee), chips) + ", a drop of " + rules.DropValue(cardsDrawn) + " points." : "Loss: " + Amount(0, chips);
    }

    public static string TossWinner(string playerName) => playerName + " won the toss and will play first.";

    public static string GroupingReminder(int seconds) => "Please group your cards and declare(" + seconds.ToString(CultureInfo.InvariantCulture) + ")";
}
