/*
 * Builds the sign-in node tree under a given root and hands its working pieces to one
 * AuthController. Build creates the controller before the form, because the page and OTP builders
 * store inputs and labels in its fields and bind buttons to its methods. Both form pages exist
 * from the start and share one place in the card, so only one may be active at a time; the tab
 * bar's PageSelector receives them in tab order. The OTP panel and the KYC sheet are built last
 * and handed to the same controller.
 */
using System.Numerics;
using Rummy.Auth;
using Rummy.Layouts.Kit;
using Rummy.UI;
using Tessaravond.Engine;

namespace Rummy.Layouts;

/// <summary>
/// The sign-in screen: the logo, a card with "Login" and "Sign Up" tabs, and the OTP panel that opens over
/// it once a code has been sent.
/// </summary>
public static class LoginScreenLayout
{
    private const float FormWidth = 468f;
    /// <summary>
    /// Centred in the 468 unit card, a 404 unit field leaves (468 - 404) / 2 = 32 units free on
    /// each side.
    /// </summary>
    private const float FieldWidth = 404f;
    private static readonly Vector2 FieldSize = new(FieldWidth, HomeWidgets.FieldHeight);

    public static void Build(Node root)
    {
        Ui.Backdrop(root);
        BuildBrand(root);
        // Controllers sit on a child of the screen so the next screen load takes them away with it.
        var auth = root.CreateChild("SignIn").AddComponent<AuthController>();
        // The card spans y 300 to 700, just above the footnote at 718. Sign-up is the taller page:
        // its button ends at 96 + 220 + 56 = 372, inside the card's 400.
        var form = Ui.Panel(root, "Form", Anchors.TopCenter, new Vector2(0, 300), new Vector2(FormWidth, 400)).Node;
        var loginPage = BuildLoginPage(form, auth);
        var signupPage = BuildSignupPage(form, auth);
        // Login stays visible to match the highlight, which starts over the first tab; with both
        // pages active the two forms would overlap.
        signupPage.SetActive(false);
        BuildTabs(form, loginPage, signupPage);
        Ui.Text(root, "Footnote", "We send a one-time password to your WhatsApp number.", Anchors.TopCenter, new Vector2(0, 718),
            new Vector2(480, 24), KitText.Caption, KitColors.TextMuted);
        Ui.Text(root, "Responsible", "Play responsibly  ·  18+ only", Anchors.BottomCenter, new Vector2(0, -26), new Vector2(500, 22),
            KitText.Caption - 1, KitColors.TextMuted.WithAlpha(0.6f));
        BuildOtpPanel(root, auth);
        auth.kycPanel = Account.KycSheet.Build(root, later: auth.LoginSuccess);
    }

    /// <summary>
    /// The offsets are absolute and stack by hand: the picture ends at 54 + 128 = 182, the wordmark
    /// at 186 + 56 = 242 and the last line at 274, above the card's top at 300. Enlarging one piece
    /// means moving those below it.
    /// </summary>
    private static void BuildBrand(Node root)
    {
        Ui.Picture(root, "CardFan", BrandTextures.Current.CardFan, Anchors.TopCenter, new Vector2(0, 54), new Vector2(224, 128));
        Ui.Text(root, "Wordmark", "Tessaravond", Anchors.TopCenter, new Vector2(0, 186), new Vector2(480, 56), KitText.Display - 12,
            KitColors.Gold, bold: true);
        Ui.Text(root, "Rummy", "R U M M Y", Anchors.TopCenter, new Vector2(0, 244), new Vector2(200, 30), KitText.Heading, KitColors.Ivory, bold: true);
    }

    private static void BuildTabs(Node form, Node loginPage, Node signupPage)
    {
        // Passing a colour makes Ui.Panel leave out its default outline; radius 25 is half the
        // height of 50, which rounds the ends fully.
        var bar = Ui.Panel(form, "Tabs", Anchors.TopCenter, new Vector2(0, 24), new Vector2(FieldWidth, 50), new Color(0, 0, 0, 0.3f), radius: 25);
        // One tab wide, 404 / 2 = 202 units. It is created before the tabs so that it comes
        // earlier among the siblings and their captions are drawn over it.
        var highlight = Ui.Panel(bar.Node, "Highlight", Anchors.TopLeft, new Vector2(0, 0), new Vector2(FieldWidth / 2, 50), KitColors.Gold, radius: 25);
        // Keeps the highlight out of hit testing, so a press on it is not taken from the tabs.
        highlight.RaycastTarget = false;
        highlight.Node.AddComponent<LayoutElement>().IgnoreLayout = true;
        var tabs = new[] { Tab(bar.Node, "LoginTab", "Login", 0), Tab(bar.Node, "SignupTab", "Sign Up", 1) };
        var selector = bar.Node.AddComponent<PageSelector>();
        selector.selectorImage = highlight;
        selector.paddingX = 0;
        // Login first, then sign-up, the same order as the tabs above; keep the two in step when
        // adding or moving a page.
        selector.screens = new List<Node> { loginPage, signupPage };
        // The selected caption lies on the gold highlight and needs dark text, while the other
        // lies on the dark bar and needs light text.
        foreach (var tab in tabs)
        {
            tab.selectedColor = KitColors.TextOnGold;
            tab.unselectedColor = KitColors.Text;
        }
    }

    /// <summary>
    /// The index selects the half of the bar: tab 0 starts at x = 0 and tab 1 at 1 * 404 / 2 = 202.
    /// </summary>
    private static PageSelectorButton Tab(Node bar, string name, string caption, int index)
    {
        var node = Ui.Box(bar, name, Anchors.TopLeft, new Vector2(index * FieldWidth / 2, 0), new Vector2(FieldWidth / 2, 50));
        // Draws nothing, but gives the tab a surface for presses over its whole area; the caption
        // cannot serve, since Ui.Text turns its raycast off.
        node.AddComponent<Image>().Color = Color.Clear;
        var label = Ui.Text(node, "Text", caption, Anchors.Center, Vector2.Zero, new Vector2(FieldWidth / 2, 50), KitText.ButtonLabel, bold: true);
        var tab = node.AddComponent<PageSelectorButton>();
        tab.targets.Add(label);
        return tab;
    }

    private static Node BuildLoginPage(Node form, AuthController auth)
    {
        // The tab bar ends at 24 + 50 = 74, so starting at 96 leaves a gap of 22 units.
        var page = Ui.Box(form, "LoginPage", Anchors.TopCenter, new Vector2(0, 96), new Vector2(FieldWidth, 320));
        Ui.Text(page, "Welcome", "Welcome back", Anchors.TopLeft, Vector2.Zero, new Vector2(FieldWidth, 34), KitText.Heading, KitColors.Ivory,
            bold: true, alignment: Alignment.Left);
        HomeWidgets.Caption(page, "MobileCaption", "Mobile number", Anchors.TopLeft, new Vector2(0, 56), FieldWidth);
        auth.mobileInputLogin = HomeWidgets.Input(page, "Mobile", "Your WhatsApp number", Anchors.TopLeft, new Vector2(0, 84), FieldSize,
            ContentType.Phone, 15);
        Ui.Button(page, "GetOtp", "Get OTP", Anchors.TopLeft, new Vector2(0, 176), new Vector2(FieldWidth, Ui.ButtonHeight))
            .OnClick.AddListener(auth.LoginNow);
        return page;
    }

    /// <summary>
    /// Nothing here tests the number or the age box: both are only handed to the controller and the
    /// button calls SignupNow directly, so any check has to happen there.
    /// </summary>
    private static Node BuildSignupPage(Node form, AuthController auth)
    {
        var page = Ui.Box(form, "SignupPage", Anchors.TopCenter, new Vector2(0, 96), new Vector2(FieldWidth, 320));
        HomeWidgets.Caption(page, "MobileCaption", "Mobile number", Anchors.TopLeft, Vector2.Zero, FieldWidth);
        auth.mobileInputSignup = HomeWidgets.Input(page, "Mobile", "Your WhatsApp number", Anchors.TopLeft, new Vector2(0, 28), FieldSize,
            ContentType.Phone, 15);
        auth.referInput = HomeWidgets.Input(page, "Refer", "Refer code (optional)", Anchors.TopLeft, new Vector2(0, 94), FieldSize,
            ContentType.Standard, 20);
        auth.requiredToggel = HomeWidgets.CheckBox(page, "Adult", "I am 18 years or older", Anchors.TopLeft, new Vector2(0, 158),
            new Vector2(FieldWidth, 40));
        Ui.Button(page, "Signup", "Sign Up", Anchors.TopLeft, new Vector2(0, 220), new Vector2(FieldWidth, Ui.ButtonHeight))
            .OnClick.AddListener(auth.SignupNow);
        return page;
    }

    private static void BuildOtpPanel(Node root, AuthController auth)
    {
        // Overlay yields two things: the returned panel is the parent for the content, and the out
        // node is the one to show or hide.
        var panel = HomeWidgets.Overlay(root, "OtpPanel", new Vector2(FormWidth, 470), out var overlay).Node;
        auth.otpPanel = overlay;
        Ui.Text(panel, "Title", "Verify your number", Anchors.TopCenter, new Vector2(0, 28), new Vector2(FieldWidth, 36), KitText.Title - 4,
            KitColors.Gold, bold: true);
        auth.otpMobileText = Ui.Text(panel, "SentTo", "", Anchors.TopCenter, new Vector2(0, 72), new Vector2(FieldWidth, 48), KitText.Body,
            KitColors.Text);
        auth.otpInput = HomeWidgets.Input(panel, "Otp", "6-digit code", Anchors.TopCenter, new Vector2(0, 130), FieldSize, ContentType.IntegerNumber, 6);
        auth.localCodeText = Ui.Text(panel, "LocalCode", "", Anchors.TopCenter, new Vector2(0, 190), new Vector2(FieldWidth, 28),
            KitText.Body, KitColors.GoldLight, bold: true);
        // Starts hidden, so showing a code takes two steps: setting the text and activating the
        // node.
        auth.localCodeText.Node.SetActive(false);
        Ui.Button(panel, "Verify", "Verify", Anchors.TopCenter, new Vector2(0, 230), new Vector2(FieldWidth, Ui.ButtonHeight))
            .OnClick.AddListener(auth.VerifyOTP);
        auth.otpResentText = Ui.Text(panel, "Countdown", "", Anchors.TopCenter, new Vector2(0, 304), new Vector2(FieldWidth, 26),
            KitText.Body - 1, KitColors.TextMuted);
        Ui.Button(panel, "Resend", "Resend OTP", Anchors.TopCenter, new Vector2(0, 340), new Vector2(FieldWidth, 48), ButtonStyle.Secondary)
            .OnClick.AddListener(auth.ResendOtp);
        // Hides the same node the controller holds as otpPanel, and does nothing else: the typed
        // code and the countdown text stay as they are.
        Ui.Button(panel, "Back", "Change number", Anchors.TopCenter, new Vector2(0, 402), new Vector2(220, 40), ButtonStyle.Secondary)
            .OnClick.AddListener(() => overlay.SetActive(false));
    }
}
