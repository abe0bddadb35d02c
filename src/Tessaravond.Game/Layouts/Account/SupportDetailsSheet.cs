/*
 * Builds the sheet for a single support ticket and connects its labels, reply field and buttons to
 * a SupportDetails component on the sheet. The component receives the chat list and the Row
 * function, so it can add chat lines as they are needed. Subject, description and rows start with
 * empty texts.
 */
using System.Numerics;
using Rummy.Layouts.Kit;
using Rummy.Support;
using Tessaravond.Engine;

namespace Rummy.Layouts.Account;

/// <summary>One ticket: subject, description, the chat with the operator and the field for the next comment.</summary>
public static class SupportDetailsSheet
{
    private const float RowHeight = 76f;

    /// <summary>
    /// Returns the component instead of the sheet node, because the ticket rows of the support page
    /// need the component itself; the sheet can still be reached through its Node.
    /// </summary>
    public static SupportDetails Build(Node root)
    {
        var sheet = AccountUi.Sheet(root, "SupportDetails", "Ticket", out var content);
        var details = sheet.AddComponent<SupportDetails>();
        var card = AccountUi.Card(content, "Ticket", 10, 130);
        details.subjectText = AccountUi.Line(card, "Subject", "", Anchors.TopLeft, new Vector2(20, 12), new Vector2(AccountUi.FieldWidth, 32), KitText.Heading,
            KitColors.Gold, bold: true);
        details.descriptionText = AccountUi.Line(card, "Description", "", Anchors.TopLeft, new Vector2(20, 48), new Vector2(AccountUi.FieldWidth, 70), KitText.Body - 1,
            KitColors.Text, wrap: true);
        // The chat runs from 150 to 710, which leaves 12 units before the reply field at 722.
        details.commentContainer = AccountUi.List(content, "Chat", new Vector2(0, 150), new Vector2(AccountUi.CardWidth, 560));
        details.commentBox = Row;
        details.suportInput = HomeWidgets.Input(content, "Comment", "Write a reply", Anchors.TopLeft, new Vector2(20, 722), new Vector2(370, HomeWidgets.FieldHeight),
            characterLimit: 500);
        Ui.Button(content, "Send", "Send", Anchors.TopRight, new Vector2(-20, 722), new Vector2(120, HomeWidgets.FieldHeight)).OnClick.AddListener(details.SendComment);
        Ui.Button(content, "Refresh", "Refresh", Anchors.TopCenter, new Vector2(0, 790), new Vector2(200, 42), ButtonStyle.Secondary).OnClick.AddListener(details.Refresh);
        return details;
    }

    /// <summary>A chat line: who wrote it ("Admin" or "You") and the message; its name marks it as a chat row.</summary>
    private static Node Row(Node container)
    {
        // The node names are part of the contract with the code that fills the row: renaming
        // "ChatImage", "Author" or "Message" can break a lookup by name.
        var row = AccountUi.Row(container, "ChatImage", RowHeight);
        AccountUi.Line(row, "Author", "", Anchors.TopLeft, new Vector2(16, 6), new Vector2(200, 22), KitText.Caption + 1, KitColors.Gold, bold: true);
        // Starts at 28, right under the author line (6 + 22), and ends at 72, inside the row
        // height of 76.
        AccountUi.Line(row, "Message", "", Anchors.TopLeft, new Vector2(16, 28), new Vector2(468, 44), KitText.Body - 1, KitColors.Ivory, alignment: Alignment.TopLeft, wrap: true);
        Ui.Panel(row, "Rule", Anchors.BottomCenter, Vector2.Zero, new Vector2(468, 1), KitColors.PanelLine, radius: 0);
        return row;
    }
}
