/*
 * Checks the lookup of a code in outbox text, where the last matching line wins. Spaces around the
 * number are ignored; a mere prefix finds nothing.
 */
using Rummy.Auth;

namespace Tessaravond.Game.Tests.Auth;

public sealed class LocalOtpOutboxTests
{
    private const string Outbox = "9876543210 111111\n9123456789 222222\n9876543210 333333\n";

    [Theory]
    [InlineData("9876543210", "333333")]
    [InlineData(" 9123456789 ", "222222")]
    [InlineData("98765", null)]
    [InlineData("", null)]
    public void TheNewestCodeOfTheNumberWins(string mobile, string? expected)
    {
        Assert.Equal(expected, LocalOtpOutbox.LatestCode(Outbox, mobile));
    }
}
