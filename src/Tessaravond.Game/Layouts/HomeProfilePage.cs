/*
 * Builds the profile page from two cards: the player's details with wallet amounts, and the refer
 * code with its copy and share buttons. Labels and the picture are created empty or with defaults
 * and added to HomeManager's lists, which let one value reach several places, such as the name
 * here and in the screen's header. Clicks go back to the same HomeManager, except for Edit, which
 * opens the editor built alongside the page.
 */
using System.Numerics;
using Rummy.Home;
using Rummy.Layouts.Kit;
using Tessaravond.Engine;

namespace Rummy.Layouts;

/// <summary>The profile page: the player's details, wallet lines, refer code with sharing, logout and the profile editor.</summary>
public static class HomeProfilePage
{
    /// <summary>
    /// Width of both cards; the text lines and the wallet row derive theirs from it.
    /// </summary>
    private const float Width = 500f;

    public static Node Build(Node page, HomeManager home)
    {
        var card = Ui.Panel(page, "Details", Anchors.TopCenter, new Vector2(0, 14), new Vector2(Width, 300)).Node;
        // The radius is half of 96, making a circle. The 90 wide picture centred in it leaves a
        // gold ring of 3.
        var frame = Ui.Panel(card, "AvatarFrame", Anchors.TopLeft, new Vector2(20, 20), new Vector2(96, 96), KitColors.Gold, radius: 48).Node;
        home.profilePicImages.Add(HomeAvatar.Picture(frame, "Avatar", new Vector2(90, 90)));
        home.playerNameTexts.Add(Line(card, "Name", new Vector2(136, 24), KitText.Title - 6, KitColors.Ivory, bold: true));
        home.playerEmailTexts.Add(Line(card, "Email", new Vector2(136, 62), KitText.Body - 1, KitColors.TextMuted));
        home.playerMobileTexts.Add(Line(card, "Mobile", new Vector2(136, 90), KitText.Body - 1, KitColors.TextMuted));
        home.playerAddressTexts.Add(Line(card, "Address", new Vector2(20, 132), KitText.Body - 1, KitColors.TextMuted, width: Width - 40));
        Wallet(card, home);
        // The editor hangs from the page's parent, not the page, so the page must already be
        // attached to a node when Build runs.
        var editor = HomeProfileEditor.Build(page.Parent!, home);
        Ui.Button(card, "Edit", "Edit profile", Anchors.BottomLeft, new Vector2(20, -16), new Vector2(220, 44), ButtonStyle.Secondary)
            .OnClick.AddListener(() => editor.SetActive(true));
        Ui.Button(card, "Logout", "Logout", Anchors.BottomRight, new Vector2(-20, -16), new Vector2(140, 44), ButtonStyle.Danger)
            .OnClick.AddListener(home.Logout);
        Refer(page, home);
        return page;
    }

    /// <summary>
    /// The default width suits lines beside the avatar: starting at 136, 500 - 156 = 344 ends at
    /// 480 and keeps a margin of 20. The address starts at 20 below the avatar, so it passes 460 to
    /// end at the same edge.
    /// </summary>
    private static Label Line(Node card, string name, Vector2 position, float size, Color colour, bool bold = false, float width = Width - 156) =>
        Ui.Text(card, name, "", Anchors.TopLeft, position, new Vector2(width, 30), size, colour, bold, Alignment.Left);

    /// <summary>
    /// Adds three equal columns to the details card and registers the value labels, each in its own
    /// list.
    /// </summary>
    private static void Wallet(Node card, HomeManager home)
    {
        var row = Ui.Box(card, "WalletLines", Anchors.TopLeft, new Vector2(20, 170), new Vector2(Width - 40, 50));
        home.walletDepositTexts.Add(Amount(row, "Deposit", "Deposit", 0));
        home.walletWinningTexts.Add(Amount(row, "Winning", "Winnings", 1));
        home.walletTotalTexts.Add(Amount(row, "Total", "Total", 2));
    }

    /// <summary>
    /// Columns start 154 apart and are 150 wide: 0, 154 and 308, so the last ends at 458 within the
    /// row's 460. A fourth would not fit.
    /// </summary>
    private static Label Amount(Node row, string name, string caption, int column)
    {
        var box = Ui.Box(row, name, Anchors.TopLeft, new Vector2(column * 154, 0), new Vector2(150, 50));
        Ui.Text(box, "Caption", caption, Anchors.TopLeft, Vector2.Zero, new Vector2(150, 20), KitText.Caption, KitColors.TextMuted, alignment: Alignment.Left);
        // The currency sign is a label of its own, so whatever fills the value label writes the
        // bare number.
        Ui.Text(box, "Rupee", "₹", Anchors.TopLeft, new Vector2(0, 20), new Vector2(18, 28), KitText.Heading - 2, KitColors.Gold, bold: true,
            alignment: Alignment.Left);
        return Ui.Text(box, "Value", "0.00", Anchors.TopLeft, new Vector2(18, 20), new Vector2(132, 28), KitText.Heading - 2, KitColors.Gold, bold: true,
            alignment: Alignment.Left);
    }

    private static void Refer(Node page, HomeManager home)
    {
        // The details card ends at 14 + 300 = 314, so 330 leaves a gap of 16. Changing that card's
        // height means moving this one.
        var card = Ui.Panel(page, "Refer", Anchors.TopCenter, new Vector2(0, 330), new Vector2(Width, 190)).Node;
        Ui.Text(card, "Title", "Invite friends", Anchors.TopLeft, new Vector2(20, 14), new Vector2(300, 30), KitText.Heading, KitColors.Gold, bold: true,
            alignment: Alignment.Left);
        Ui.Text(card, "Caption", "Your refer code", Anchors.TopLeft, new Vector2(20, 50), new Vector2(200, 22), KitText.Caption, KitColors.TextMuted,
            alignment: Alignment.Left);
        var code = Ui.Text(card, "Code", "", Anchors.TopLeft, new Vector2(20, 72), new Vector2(260, 40), KitText.Title - 2, KitColors.Ivory, bold: true,
            alignment: Alignment.Left);
        home.playerReferTexts.Add(code);
        // Hands over the label rather than its text, because the code is still empty while the
        // page is being built.
        Ui.Button(card, "Copy", "Copy", Anchors.TopRight, new Vector2(-20, 72), new Vector2(120, 40), ButtonStyle.Secondary)
            .OnClick.AddListener(() => home.CopyTMP(code));
        // Both share buttons use one method; the flag is true for WhatsApp and false for the
        // general share.
        Ui.Button(card, "WhatsApp", "Share on WhatsApp", Anchors.BottomLeft, new Vector2(20, -16), new Vector2(250, 46))
            .OnClick.AddListener(() => home.ReferShare(true));
        Ui.Button(card, "Share", "Share", Anchors.BottomRight, new Vector2(-20, -16), new Vector2(180, 46), ButtonStyle.Secondary)
            .OnClick.AddListener(() => home.ReferShare(false));
    }
}
