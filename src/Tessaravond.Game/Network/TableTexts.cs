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

    public static string Bonus(VariantRules rules, decimal joiningFee, int maxPlayers) =>
        rules.IsPoints ? "" : "Bonus: " + (joiningFee * maxPlayers * 0.85m).ToString("F2", CultureInfo.InvariantCulture);

    /// <summary>The room's fee or point value as the table shows it: always with two decimals, whichever way the room wrote it.</summary>
    public static string Fee(string? joiningFee) => MoneyText.Parse(joiningFee).ToString("F2", CultureInfo.InvariantCulture);

    public static string WinnerHeader(VariantRules rules, string joiningFee, int turnOffset) =>
        rules.IsPoints ? "Score board | Points: " + Fee(joiningFee) : "Score board | " + rules.Label + " | Round: " + (turnOffset + 1);

    public static string PointType(VariantRules rules) => rules.IsPoints ? "Point: " : rules.Label + ": ";

    public static string Round(int turnOffset) => "Round: " + (turnOffset + 1);

    public static string Countdown(bool goesOn, int seconds) =>
        (goesOn ? "The game will start in " : "The game will end in ") + seconds.ToString("00", CultureInfo.InvariantCulture) + " seconds";

    /// <summary>What leaving would cost: a quarter of the fee before the second draw, half after.</summary>
    public static string ExitLoss(decimal joiningFee, int cardsDrawn) =>
        "Loss: " + MoneyText.Format(joiningFee * (cardsDrawn < 2 ? 0.25m : 0.5m));

    public static string TossWinner(string playerName) => playerName + " won the toss and will play first.";

    public static string GroupingReminder(int seconds) => "Please group your cards and declare(" + seconds.ToString(CultureInfo.InvariantCulture) + ")";
}
