using Rummy.Auth;
using Tessaravond.Engine;

namespace Rummy.Bots.Autoplay;

/// <summary>
/// Signs in as the autoplay player through the sign-in screen: asks for a code, reads it from the embedded
/// server's outbox and enters it; when the number is not known yet it signs up instead.
/// </summary>
public sealed class AutoplaySignIn : Component
{
    public const string Mobile = "9000000099";
    private const string TokenKey = "token";

    /// <summary>Real seconds: the server answers in real time whatever the clock's speed.</summary>
    private const double AnswerSeconds = 10;

    public override void Start() => StartTask(SignIn);

    private async Task SignIn()
    {
        await Wait.NextFrame();
        // A client handed a token (a soak run on a shared server, whose codes it cannot read) is signed in already.
        if (Context.Settings.GetString(TokenKey, "") != "") return;
        var auth = Context.Scene.Root.GetComponentInChildren<AuthController>(includeInactive: true);
        if (auth == null) return;
        if (await TrySignIn(auth, signUp: false) || await TrySignIn(auth, signUp: true)) return;
        GameDebug.LogWarning("Autoplay: could not sign in as " + Mobile);
    }

    private async Task<bool> TrySignIn(AuthController auth, bool signUp)
    {
        var shownBefore = auth.localCodeText?.Text;
        if (signUp) AskForSignUpCode(auth);
        else AskForLoginCode(auth);
        if (!await RealTimeUntil(() => auth.localCodeText is { Node.ActiveInHierarchy: true } shown && shown.Text != shownBefore)) return false;
        var lookup = Context.Service<LocalOtpOutbox>().Lookup;
        var code = lookup == null ? null : await lookup(Mobile);
        if (string.IsNullOrEmpty(code) || auth.otpInput == null) return false;
        auth.otpInput.Text = code;
        auth.VerifyOTP();
        var signedIn = await RealTimeUntil(() => Context.Settings.GetString(TokenKey, "") != "");
        if (signedIn) auth.LoginSuccess();
        return signedIn;
    }

    private static void AskForLoginCode(AuthController auth)
    {
        if (auth.mobileInputLogin != null) auth.mobileInputLogin.Text = Mobile;
        auth.LoginNow();
    }

    private static void AskForSignUpCode(AuthController auth)
    {
        if (auth.requiredToggel != null) auth.requiredToggel.IsOn = true;
        if (auth.mobileInputSignup != null) auth.mobileInputSignup.Text = Mobile;
        auth.SignupNow();
    }

    private async Task<bool> RealTimeUntil(Func<bool> condition)
    {
        var started = Clock.UnscaledTime;
        await Wait.Until(() => condition() || Clock.UnscaledTime - started > AnswerSeconds);
        return condition();
    }
}
