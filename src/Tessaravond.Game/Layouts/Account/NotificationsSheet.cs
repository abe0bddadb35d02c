/*
 * Builds the notifications sheet and gives its manager component two things: the list node to fill
 * and a function that makes one empty row. The manager can then create rows whenever it has
 * messages, without knowing how they are laid out.
 */
using System.Numerics;
using Rummy.Layouts.Kit;
using Rummy.Support;
using Tessaravond.Engine;

namespace Rummy.Layouts.Account;

/// <summary>The operator's notifications, one row each, in a list that scrolls.</summary>
public static class NotificationsSheet
{
    private const float RowHeight = 80f;

    public static Node Build(Node root)
    {
        var sheet = AccountUi.Sheet(root, "Notifications", "Notifications", out var content);
        var notifications = sheet.AddComponent<NotiicationManager>();
        notifications.notificationContainer = AccountUi.List(content, "Messages", new Vector2(0, 10), new Vector2(AccountUi.CardWidth, 960 - AccountUi.BarHeight - 24));
        // The row comes back with an empty "Message" line, so whoever calls this function has to
        // fill in the text.
        notifications.notificationObject = container =>
        {
            var row = AccountUi.Row(container, "Notification", RowHeight);
            AccountUi.Line(row, "Message", "", Anchors.TopLeft, new Vector2(16, 8), new Vector2(468, RowHeight - 16), KitText.Body - 1, KitColors.Ivory, wrap: true);
            Ui.Panel(row, "Rule", Anchors.BottomCenter, Vector2.Zero, new Vector2(468, 1), KitColors.PanelLine, radius: 0);
            return row;
        };
        return sheet;
    }
}
