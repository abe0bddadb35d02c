using System.Globalization;

namespace Rummy.Auth;

/// <summary>The sign-in screen's fixed texts and the lines made from the typed number.</summary>
public static class AuthTexts
{
    public const string EnterMobile = "Please enter mobile number.";
    public const string MustBeAdult = "You must be 18+";

    public static string OtpSent(string mobile) => "OTP has been sent to " + mobile + " Whatsapp No.";

    /// <summary>Seconds as two digits after "00:", so the countdown starts at 00:60 rather than 01:00.</summary>
    public static string ResendIn(int remainingSeconds) =>
        "Resend OTP in: 00:" + remainingSeconds.ToString("00", CultureInfo.InvariantCulture);

    public static string WaitForResend(int remainingSeconds) => "Please wait for " + remainingSeconds.ToString(CultureInfo.InvariantCulture) + " sec";

    /// <summary>A new player's provisional name: the first six characters of the number and "XXXX".</summary>
    public static string SignupName(string mobile) => (mobile.Length > 6 ? mobile[..6] : mobile) + "XXXX";

    public static string LocalServerCode(string code) => "Code from the local server: " + code;

    public static string SignupEmail(string mobile, string mailDomain) => mobile + "@" + mailDomain;
}
