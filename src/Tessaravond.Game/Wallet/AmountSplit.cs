using System.Globalization;

namespace Rummy.Wallet;

/// <summary>What an added amount is made of: the amount without tax (1/1.28 of it), the tax, and the bonus that makes the tax good.</summary>
public sealed record AmountSplit(string Amount, string Total, string WithoutGst, string Gst, string Bonus)
{
    private const decimal WithoutGstShare = 0.78125m;

    public static AmountSplit Of(decimal amount)
    {
        var withoutGst = amount * WithoutGstShare;
        var gst = amount - withoutGst;
        return new AmountSplit("₹ " + Plain(amount), "₹ " + Plain(amount), "₹ " + Plain(withoutGst), "-₹ " + Plain(gst), "+₹ " + Plain(gst));
    }

    /// <summary>Plain decimal text with as many decimals as the number needs: 100, 78.125.</summary>
    public static string Plain(decimal value) => value.ToString("0.############################", CultureInfo.InvariantCulture);
}
