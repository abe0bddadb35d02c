/*
 * Builds the profile page's account card: two state labels that join the home controller's lists,
 * and a grid of six buttons that open the account pages.
 */
using System.Numerics;
using Rummy.Home;
using Rummy.Layouts.Kit;
using Tessaravond.Engine;

namespace Rummy.Layouts.Account;

/// <summary>The profile page's way to the account pages, with the identity and bank states the operator set.</summary>
public static class HomeAccountCard
{
    /// <summary>
    /// Three buttons with two gaps of 8 take 460, which fits the 500 wide card with 20 left on each
    /// side.
    /// </summary>
    private const float ButtonWidth = 148f;

    public static void Build(Node page, HomeManager home, AccountSheets sheets)
    {
        var card = AccountUi.Card(page, "Account", 534, 218);
        AccountUi.Line(card, "KycCaption", "KYC", Anchors.TopLeft, new Vector2(20, 14), new Vector2(50, 26), KitText.Body - 1, KitColors.TextMuted);
        home.kycStatusTexts.Add(AccountUi.Line(card, "Kyc", "", Anchors.TopLeft, new Vector2(70, 14), new Vector2(170, 26), KitText.Body, KitColors.Ivory, bold: true));
        AccountUi.Line(card, "BankCaption", "Bank", Anchors.TopLeft, new Vector2(250, 14), new Vector2(60, 26), KitText.Body - 1, KitColors.TextMuted);
        home.accountStatusTexts.Add(AccountUi.Line(card, "Bank", "", Anchors.TopLeft, new Vector2(310, 14), new Vector2(170, 26), KitText.Body, KitColors.Ivory, bold: true));
        // Each lambda reads its sheet when pressed, so a page assigned after this build still
        // opens. KYC goes through the home controller instead, which picks the upload form or the
        // state panel by the current status.
        var entries = new (string Name, string Caption, Action Open)[]
        {
            ("Wallet", "Wallet", () => AccountSheets.Open(sheets.Wallet)),
            ("Deposit", "Deposit", () => AccountSheets.Open(sheets.Deposit)),
            ("Kyc", "KYC", home.OnClick_KYC),
            ("BankAccount", "Bank", () => AccountSheets.Open(sheets.Bank)),
            ("Support", "Support", () => AccountSheets.Open(sheets.Support)),
            ("Notifications", "Notices", () => AccountSheets.Open(sheets.Notifications)),
        };
        for (var i = 0; i < entries.Length; i++)
        {
            var (name, caption, open) = entries[i];
            // Three to a row, by remainder and whole division: entry 4, Support, falls in column 1
            // of row 1, at x 20 + 156 = 176 and y 56 + 76 = 132.
            Ui.Button(card, name + "Entry", caption, Anchors.TopLeft, new Vector2(20 + i % 3 * (ButtonWidth + 8), 56 + i / 3 * 76), new Vector2(ButtonWidth, 60),
                i == 0 ? ButtonStyle.Primary : ButtonStyle.Secondary).OnClick.AddListener(open);
        }
    }
}
