/*
 * Pins the lobby's arithmetic for entry amounts through static calls that need no running client:
 * turning a slider value into a list index, stepping along a fee list, wording the amount line and
 * weighing a balance against the chosen amount.
 */
using Rummy.Lobby;

namespace Tessaravond.Game.Tests.Lobby;

public sealed class ModeAmountsTests
{
    private static readonly float[] Fees = { 10f, 25f, 50f, 100f, 250f };

    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(1.4, 1)]
    [InlineData(0.5, 0)]
    public void SliderValueRoundsHalvesToEven(double slider, int index)
    {
        Assert.Equal(index, ModeAmounts.IndexOf(slider));
    }

    /// <summary>
    /// An amount missing from the list behaves as if it stood just before the first entry. From 33,
    /// a step up gives index 0 and a step down gives null, the same answer as stepping past either
    /// end.
    /// </summary>
    [Theory]
    [InlineData(10f, -1, null)]
    [InlineData(10f, 1, 1)]
    [InlineData(250f, 1, null)]
    [InlineData(250f, -1, 3)]
    [InlineData(33f, 1, 0)]
    [InlineData(33f, -1, null)]
    public void StepsStayInsideTheList(float current, int direction, int? expected)
    {
        Assert.Equal(expected, ModeAmounts.Step(Fees, current, direction));
    }

    [Theory]
    [InlineData(true, 0.5, false, "Point Value = <color=orange>₹0.50")]
    [InlineData(false, 100, true, "Emtry Amt. <color=yellow>₹100.00")]
    [InlineData(true, 0.5, false, "Point Value = <color=orange>0.50 chips", true)]
    public void AmountLineNamesTheKindAndShowsTwoDecimals(bool isPoints, double amount, bool changed, string expected, bool chips = false)
    {
        Assert.Equal(expected, ModeAmounts.Line(isPoints, amount, changed, chips));
    }

    /// <summary>
    /// Equality is enough to play. A point value of 0.5 needs 80 × 0.5 = 40, so 39.99 fails, while
    /// other modes need just the fee itself.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 40f, true)]
    [InlineData(true, 0.5f, 39.99f, false)]
    [InlineData(false, 50f, 50f, true)]
    [InlineData(false, 50f, 49.99f, false)]
    [InlineData(true, 0.1f, 0f, false)]
    [InlineData(false, 10f, 0f, false)]
    public void BalanceMustCoverTheFeeAndEightyPointsAtPoints(bool isPoints, float amount, float balance, bool affordable)
    {
        Assert.Equal(affordable, BalanceCheck.CanAfford(isPoints, amount, balance));
    }
}
