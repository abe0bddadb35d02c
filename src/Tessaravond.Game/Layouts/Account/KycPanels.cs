using System.Numerics;
using Rummy.Home;
using Rummy.Layouts.Kit;
using Tessaravond.Engine;

namespace Rummy.Layouts.Account;

/// <summary>Home's reminder to upload the identity documents, and the panel that tells their state once uploaded.</summary>
public static class KycPanels
{
    /// <summary>A line under the player's name in the header: it covers nothing, and a press opens the upload.</summary>
    public static Node Reminder(Node root, Node kyc)
    {
        var header = root.Find("Header")!;
        var reminder = Ui.Box(header, "KycReminder", Anchors.TopLeft, new Vector2(100, 84), new Vector2(240, 24));
        reminder.AddComponent<Image>().Color = Color.Clear;
        AccountUi.Line(reminder, "Text", "Verify your identity ›", Anchors.TopLeft, Vector2.Zero, new Vector2(240, 24), KitText.Caption, KitColors.GoldLight, bold: true);
        reminder.AddComponent<Button>().OnClick.AddListener(() => kyc.SetActive(true));
        reminder.SetActive(false);
        return reminder;
    }

    public static Node Status(Node root, HomeManager home)
    {
        var panel = HomeWidgets.Overlay(root, "KycStatus", new Vector2(460, 220), out var overlay).Node;
        AccountUi.Line(panel, "Title", "Identity check", Anchors.TopCenter, new Vector2(0, 24), new Vector2(420, 36), KitText.Title - 6, KitColors.Gold,
            bold: true, alignment: Alignment.Center);
        home.kycStatusTexts.Add(AccountUi.Line(panel, "State", "", Anchors.TopCenter, new Vector2(0, 72), new Vector2(400, 60), KitText.Heading, KitColors.Ivory,
            bold: true, alignment: Alignment.Center));
        Ui.Button(panel, "Close", "Close", Anchors.TopCenter, new Vector2(0, 150), new Vector2(200, 46), ButtonStyle.Secondary)
            .OnClick.AddListener(() => overlay.SetActive(false));
        return overlay;
    }
}
