using Rummy.Auth;
using Tessaravond.Engine;

namespace Rummy.Bots.Autoplay;

/// <summary>Signs in as the autoplay player: asks for a code, reads it from the embedded server's outbox and enters it; a first run signs up.</summary>
public sealed class AutoplaySignIn : Component
{
    public const string Mobile = "9000000099";
    private const double StepSeconds = 0.5;
    private const double CodeTimeoutSeconds = 8;

    public override void Start() => StartTask(SignIn);

    private async Task SignIn()
    {
        await Wait.Seconds(StepSeconds);
        var auth = Context.Scene.Root.GetComponentInChildren<AuthController>(includeInactive: true);
        if (auth == null) return;
        if (!await AskForCode(auth, signUp: false) && !await AskForCode(auth, signUp: true))
        {
            GameDebug.LogWarning("Autoplay: no sign-in code arrived");
            return;
        }
        var lookup = Context.Service<LocalOtpOutbox>().Lookup;
        var code = lookup == null ? null : await lookup(Mobile);
        if (string.IsNullOrEmpty(code) || auth.otpInput == null)
        {
            GameDebug.LogWarning("Autoplay: the outbox holds no code for the autoplay number");
            return;
        }
        auth.otpInput.Text = code;
        auth.VerifyOTP();
    }

    private async Task<bool> AskForCode(AuthController auth, bool signUp)
    {
        if (signUp)
        {
            if (auth.requiredToggel != null) auth.requiredToggel.IsOn = true;
            if (auth.mobileInputSignup != null) auth.mobileInputSignup.Text = Mobile;
            auth.SignupNow();
        }
        else
        {
            if (auth.mobileInputLogin != null) auth.mobileInputLogin.Text = Mobile;
            auth.LoginNow();
        }
        var asked = Clock.Time;
        await Wait.Until(() => auth.otpPanel?.ActiveInHierarchy == true || Clock.Time - asked > CodeTimeoutSeconds);
        return auth.otpPanel?.ActiveInHierarchy == true;
    }
}
