using Rummy;
using Tessaravond.Engine;

namespace Tessaravond.TestSupport;

/// <summary>A new player's way through the sign-in screen, made with the test host's clicks and typing.</summary>
public static class SignUpClicks
{
    /// <summary>Signs up <paramref name="mobile"/> with the code <paramref name="latestCode"/> finds for it once the server has sent one.</summary>
    public static void SignUp(this HeadlessHost host, ClientContext client, string mobile, Func<string, string?> latestCode)
    {
        host.Click(client, "SignupTab");
        host.Type(client, "Form/SignupPage/Mobile", mobile);
        host.Click(client, "Form/SignupPage/Adult");
        host.Click(client, "Form/SignupPage/Signup");
        host.RunUntil(() => IsShown(client, "OtpPanel"), 5);
        host.Type(client, "OtpPanel/Panel/Otp", latestCode(mobile) ?? "");
        host.Click(client, "OtpPanel/Panel/Verify");
        // A new player is offered the identity upload first; these flows put it off for later.
        if (host.RunUntil(() => IsShown(client, "Kyc") || client.Screens.CurrentName == ScreenManager.HOME_SCREEN, 5) && IsShown(client, "Kyc"))
            host.Click(client, "Kyc/Content/Later");
    }

    private static bool IsShown(ClientContext client, string path) => client.Scene.Find(path) is { ActiveInHierarchy: true };
}
