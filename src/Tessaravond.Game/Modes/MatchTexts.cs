/*
 * Builds display strings from the variant rules and the turn offset, holding no state of its own.
 * The round texts share Round, so they agree on the number.
 */
using System.Globalization;
using Rummy.Winnings;

namespace Rummy.Modes;

/// <summary>The table's texts that name the variant and the round of a match.</summary>
public static class MatchTexts
{
    private const decimal BonusShare = 0.85m;

    /// <summary>
    /// The offset counts deals after the first, so offset 0 is round 1.
    /// </summary>
    public static int Round(int turnOffset) => turnOffset + 1;

    /// <summary>
    /// A fee of 10 at a table of 6 gives 10 * 6 * 0.85, shown as "Bonus: 51.00".
    /// </summary>
    public static string Bonus(VariantRules rules, decimal joiningFee, int maxPlayers) =>
        rules.IsPoints ? "" : "Bonus: " + (joiningFee * maxPlayers * BonusShare).ToString("0.00", CultureInfo.InvariantCulture);

    public static string ScoreBoardHeader(VariantRules rules, string joiningFee, int turnOffset) =>
        rules.IsPoints ? "Score board | Points: " + joiningFee : $"Score board | {rules.Label} | Round: {Round(turnOffset)}";

    public static string PointTypeLine(VariantRules rules) => rules.IsPoints ? "Point: " : rules.Label + ": ";

    public static string RoundLine(int turnOffset) => "Round: " + Round(turnOffset);

    public static string RoundBanner(int turnOffset) => "Round " + Round(turnOffset);

    /// <summary>
    /// Seconds are padded to two digits: 5 reads "05".
    /// </summary>
    public static string Countdown(bool matchGoesOn, int secondsLeft) =>
        (matchGoesOn ? "The game will start in " : "The game will end in ")
        + secondsLeft.ToString("00", CultureInfo.InvariantCulture) + " seconds";
}
