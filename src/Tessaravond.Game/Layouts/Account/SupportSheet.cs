/*
 * Builds the support page together with the ticket chat it leads to. Build first creates the chat
 * sheet, then the page with its new-ticket form, and connects both to a SupportManager. The
 * manager gets a list node and a row function; that function passes the one shared SupportDetails
 * to each row it makes, so every ticket opens in the same chat sheet. Fields, preview and buttons
 * are wired by direct assignment, with no lookup by name.
 */
using System.Numerics;
using Rummy.Layouts.Kit;
using Rummy.Support;
using Tessaravond.Engine;

namespace Rummy.Layouts.Account;

/// <summary>The support page: a new ticket with its screenshot over the list of the player's tickets; a ticket opens its chat.</summary>
public static class SupportSheet
{
    private const float RowHeight = 72f;

    public static Node Build(Node root)
    {
        var details = SupportDetailsSheet.Build(root);
        var sheet = AccountUi.Sheet(root, "Support", "Support", out var content);
        // The chat sheet was created before the support sheet, so it would lie beneath it among
        // the siblings. Moving it last puts it on top when a ticket is opened.
        details.Node.SetAsLastSibling();
        var support = sheet.AddComponent<SupportManager>();
        var card = AccountUi.Card(content, "NewTicket", 10, 384);
        AccountUi.Heading(card, "Title", "New ticket", 12);
        support.subjectInput = AccountUi.Field(card, "Subject", "Subject", 46, ContentType.Standard, 120);
        support.descriptionInput = AccountUi.Field(card, "Description", "What happened?", 126, ContentType.Standard, 500);
        // The helper returns the three parts of the row that change when a file is picked; the
        // next lines pass them on to the manager.
        var picture = AccountUi.PictureRow(card, "Screenshot", "No screenshot chosen", 210, support.GetPictureFromGallery, previewHeight: 64);
        support.screenshotPicPlaceholder = picture.Placeholder;
        support.screenshotPicText = picture.Picked;
        support.screenshotPreview = picture.Preview;
        Ui.Button(card, "Submit", "Submit", Anchors.TopLeft, new Vector2(20, 330), new Vector2(220, 44)).OnClick.AddListener(support.Submit);
        AccountUi.Line(content, "ListTitle", "Your tickets", Anchors.TopLeft, new Vector2(24, 404), new Vector2(300, 34), KitText.Heading, KitColors.Gold, bold: true);
        Ui.Button(content, "Refresh", "Refresh", Anchors.TopRight, new Vector2(-20, 402), new Vector2(140, 38), ButtonStyle.Secondary)
            .OnClick.AddListener(support.RefreshSupport);
        // The list starts at 448 and its height subtracts 460, which leaves 12 units free at the
        // bottom.
        support.supportContainer = AccountUi.List(content, "Tickets", new Vector2(0, 448), new Vector2(AccountUi.CardWidth, 960 - AccountUi.BarHeight - 460));
        // The lambda adapts the two-argument Row to a function of the container alone by capturing
        // the chat component.
        support.supportObject = container => Row(container, details);
        return sheet;
    }

    /// <summary>Subject, date, and a status pill with its text; a press opens the ticket.</summary>
    private static SupportItem Row(Node container, SupportDetails details)
    {
        var row = AccountUi.Row(container, "Ticket", RowHeight);
        AccountUi.Line(row, "Subject", "", Anchors.TopLeft, new Vector2(16, 8), new Vector2(330, 30), KitText.Body, KitColors.Ivory, bold: true);
        AccountUi.Line(row, "Date", "", Anchors.TopLeft, new Vector2(16, 38), new Vector2(330, 24), KitText.Caption + 1, KitColors.TextMuted);
        // The open colour is just the starting value, and the pill's text is empty until the row
        // is filled.
        var pill = Ui.Panel(row, "Status", Anchors.TopRight, new Vector2(-16, 20), new Vector2(120, 32), SupportTexts.Open, radius: 16).Node;
        AccountUi.Line(pill, "Text", "", Anchors.Center, Vector2.Zero, new Vector2(110, 32), KitText.Caption, KitColors.TextOnGold, bold: true,
            alignment: Alignment.Center);
        Ui.Panel(row, "Rule", Anchors.BottomCenter, Vector2.Zero, new Vector2(468, 1), KitColors.PanelLine, radius: 0);
        // The clear image draws nothing but gives the whole row a surface that can be pressed.
        row.AddComponent<Image>().Color = Color.Clear;
        var item = row.AddComponent<SupportItem>();
        item.supportDetails = details;
        row.AddComponent<Button>().OnClick.AddListener(item.OnClick);
        return item;
    }
}
