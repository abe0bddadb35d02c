/*
 * Runs a two-step sign-in in which LoginNow or SignupNow checks the input, records which flow is
 * active and asks the backend for a one-time password, and VerifyOTP then posts that password to
 * the matching endpoint. Both flows share RequestOtp for the first step and SendSignIn for the
 * second, so they differ only in their checks and form fields. selectedType carries the choice
 * between the steps, while mobileNumber keeps the last requested number for a resend. A successful
 * answer stores the token that Start looks for, then leads to the home screen or, after a
 * registration, to the KYC panel if there is one.
 */
using Rummy.Web;
using Tessaravond.Engine;

namespace Rummy.Auth;

/// <summary>Signs a player in or up with a mobile number and a one-time password sent over WhatsApp.</summary>
public sealed class AuthController : Component
{
    private const int LoginType = 1;
    private const int SignupType = 2;
    private const int ResendSeconds = 60;

    public InputField? mobileInputLogin;
    public Toggle? requiredToggel;
    public InputField? mobileInputSignup;
    public InputField? referInput;
    public Node? otpPanel;
    public InputField? otpInput;
    public Label? otpMobileText;
    public Label? otpResentText;
    public Node? kycPanel;
    public int selectedType = LoginType;
    public string mobileNumber = "";
    public int remainingTime = ResendSeconds;
    public bool timerRunning;

    /// <summary>The local server's code for the typed number; shown only in embedded mode.</summary>
    public Label? localCodeText;

    public string mailDomain = "players.tessaravond.local";

    public override void Start()
    {
        // A stored token alone skips the sign-in screen; no request is made here to check it.
        if (!string.IsNullOrWhiteSpace(Settings.GetString("token", ""))) LoginSuccess();
    }

    public void LoginNow()
    {
        var number = mobileInputLogin?.Text ?? "";
        if (number.Trim().Length == 0)
        {
            Backend.Toast(AuthTexts.EnterMobile);
            return;
        }
        selectedType = LoginType;
        StartTask(() => RequestOtp(number));
    }

    public void SignupNow()
    {
        // The pattern also fails when the toggle is null, so signup needs a toggle that is present
        // and switched on.
        if (requiredToggel is not { IsOn: true })
        {
            Backend.Toast(AuthTexts.MustBeAdult);
            return;
        }
        var number = mobileInputSignup?.Text ?? "";
        if (number.Trim().Length == 0)
        {
            Backend.Toast(AuthTexts.EnterMobile);
            return;
        }
        selectedType = SignupType;
        StartTask(() => RequestOtp(number));
    }

    public void ResendOtp()
    {
        // remainingTime is meaningful to the player only while the countdown runs, so the flag is
        // tested rather than the number.
        if (timerRunning)
        {
            Backend.Toast(AuthTexts.WaitForResend(remainingTime));
            return;
        }
        StartTask(() => RequestOtp(mobileNumber));
    }

    public void VerifyOTP()
    {
        // The number is read again from the active flow's input field, not taken from
        // mobileNumber.
        if (selectedType == LoginType) StartTask(() => SendLogin(mobileInputLogin?.Text ?? ""));
        else StartTask(() => SendSignup(mobileInputSignup?.Text ?? ""));
    }

    public void LoginSuccess() => ScreenManager.LoadHome();

    private static SettingsStore Settings => ClientContext.Current.Settings;

    /// <summary>
    /// There are three outcomes: a failed call is only logged, a refusal shows the server's
    /// message, and success opens the OTP panel. The number is stored before the call, so ResendOtp
    /// can repeat it whatever the outcome.
    /// </summary>
    private async Task RequestOtp(string number)
    {
        mobileNumber = number;
        LoaderController.instance?.ToggleLoader(true);
        var result = await Backend.Post(GameManager.baseUrl + "send-whats-app-otp", new RequestForm().Add("mobile", number), authorize: false);
        GameDebug.Log("OTP verification: " + result.Text);
        if (result.IsFailure) GameDebug.LogWarning("OTP verification: " + result.Error);
        else if (result.Status) await ShowOtpPanel(number);
        else Backend.Toast(result.Message);
        LoaderController.instance?.ToggleLoader(false);
    }

    private async Task ShowOtpPanel(string number)
    {
        if (otpMobileText != null) otpMobileText.Text = AuthTexts.OtpSent(number);
        // A code typed for an earlier send is spent or superseded by this one.
        if (otpInput != null) otpInput.Text = "";
        otpPanel?.SetActive(true);
        StartResendCountdown();
        await ShowLocalCode(number);
    }

    private void StartResendCountdown()
    {
        // A second loop would also decrement remainingTime and make it drop two per second, so a
        // send during a running countdown leaves that countdown as it is.
        if (timerRunning) return;
        remainingTime = ResendSeconds;
        timerRunning = true;
        StartTask(RunResendCountdown);
    }

    /// <summary>
    /// The label is written before the zero test, so it goes from 00:60 to 00:00 over 60 one-second
    /// waits, and only then does timerRunning allow a resend.
    /// </summary>
    private async Task RunResendCountdown()
    {
        while (true)
        {
            if (otpResentText != null) otpResentText.Text = AuthTexts.ResendIn(remainingTime);
            if (remainingTime <= 0)
            {
                timerRunning = false;
                return;
            }
            await Wait.Seconds(1);
            remainingTime--;
        }
    }

    private async Task ShowLocalCode(string number)
    {
        var lookup = ClientContext.Current.Service<LocalOtpOutbox>().Lookup;
        // Without a lookup or a label the code is not fetched, and the label's node is activated
        // only once there is a code to show.
        if (lookup == null || localCodeText == null) return;
        var code = await lookup(number);
        if (string.IsNullOrEmpty(code)) return;
        localCodeText.Text = AuthTexts.LocalServerCode(code);
        localCodeText.Node.SetActive(true);
    }

    private Task SendLogin(string mobile) =>
        SendSignIn("login", mobile, new RequestForm()
            .Add("mobile", mobile)
            .Add("device_details", "n/a")
            .Add("otp", otpInput?.Text ?? ""));

    private Task SendSignup(string mobile)
    {
        var form = new RequestForm()
            .Add("name", AuthTexts.SignupName(mobile))
            .Add("email", AuthTexts.SignupEmail(mobile, mailDomain))
            .Add("mobile", mobile)
            .Add("address", "Not Provided")
            .Add("device_type", "android")
            .Add("device_id", "n/a")
            .Add("otp", otpInput?.Text ?? "");
        var refer = referInput?.Text ?? "";
        // The referral field is sent only when filled in, so the form has no empty
        // used_refer_code.
        if (refer.Length > 0) form.Add("used_refer_code", refer);
        return SendSignIn("register", mobile, form);
    }

    private async Task SendSignIn(string path, string mobile, RequestForm form)
    {
        LoaderController.instance?.ToggleLoader(true);
        var result = await Backend.Post(GameManager.baseUrl + path, form, authorize: false);
        GameDebug.Log(mobile + " " + result.TextWithout("token"));
        if (result.IsFailure) GameDebug.LogWarning(path + ": " + result.Error);
        else if (result.Status) SignedIn(result, path == "register");
        else Backend.Toast(result.Message);
        LoaderController.instance?.ToggleLoader(false);
    }

    private void SignedIn(BackendResult result, bool isNewPlayer)
    {
        // The token is saved before any navigation, under the same key Start reads, so the next
        // start goes straight home even if the KYC panel was left open.
        Settings.SetString("token", result.Json.Text("token"));
        LocalPlayer.RememberId(result.Json.Child("player").Text("id"));
        // Without a KYC upload panel the new player goes straight home, as a returning one does.
        if (isNewPlayer && kycPanel != null) kycPanel.SetActive(true);
        else LoginSuccess();
    }
}
