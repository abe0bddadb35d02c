/*
 * Checks two texts of the sign-in screens: the default name made from a mobile number, and the
 * resend countdown.
 */
using Rummy.Auth;

namespace Tessaravond.Game.Tests.Auth;

public sealed class AuthTextsTests
{
    [Theory]
    [InlineData("9876543210", "987654XXXX")]
    [InlineData("12345", "12345XXXX")]
    [InlineData("123456", "123456XXXX")]
    public void SignupNameIsTheFirstSixCharactersAndXxxx(string mobile, string expected)
    {
        Assert.Equal(expected, AuthTexts.SignupName(mobile));
    }

    [Theory]
    [InlineData(60, "Resend OTP in: 00:60")]
    [InlineData(9, "Resend OTP in: 00:09")]
    [InlineData(0, "Resend OTP in: 00:00")]
    public void ResendLineShowsTwoDigitSeconds(int remaining, string expected)
    {
        Assert.Equal(expected, AuthTexts.ResendIn(remaining));
    }
}
