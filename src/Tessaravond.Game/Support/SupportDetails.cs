/*
 * Shows one support ticket and keeps its chat in step with the server. SetDetails must come first,
 * since it stores the ticket id that both loading and sending use. A sent comment is not added to
 * the list directly; SendChat reloads the whole chat, and LoadChat rebuilds the rows from the
 * answer.
 */
using Rummy.Wallet;
using Rummy.Web;
using Tessaravond.Engine;

namespace Rummy.Support;

/// <summary>One ticket: its subject and description, its chat with the operator, and the player's next comment.</summary>
public sealed class SupportDetails : Component
{
    public Label? subjectText;
    public Label? descriptionText;
    public InputField? suportInput;
    /// <summary>Makes one chat row under the container, named with "Image" so a reload knows it: author and message texts.</summary>
    public Func<Node, Node>? commentBox;
    public Node? commentContainer;
    public string ticketId = "";

    public void SetDetails(string sb, string ds, string id)
    {
        ticketId = id;
        if (subjectText != null) subjectText.Text = sb;
        if (descriptionText != null) descriptionText.Text = ds;
        Node.SetActive(true);
        Refresh();
    }

    public void Refresh() => StartTask(LoadChat);

    public void SendComment()
    {
        var comment = suportInput?.Text ?? "";
        if (comment.Length == 0) return;
        StartTask(() => SendChat(comment));
    }

    private async Task LoadChat()
    {
        // Escaping keeps the id within one path segment: "a/b" is sent as "a%2Fb".
        var result = await Backend.Get(GameManager.baseUrl + "supports-details/" + Uri.EscapeDataString(ticketId));
        if (result.IsFailure)
        {
            GameDebug.LogWarning("Get Comments: " + result.Error);
            LoaderController.instance?.ToggleLoader(false);
            return;
        }
        GameDebug.Log("Get Comments: " + result.Text);
        // Returning before the old rows are destroyed leaves the chat already on display in place
        // when the answer carries no success status.
        if (!result.Status || commentContainer == null || commentBox == null) return;
        // Only children with "Image" in their name, in that exact case, are removed, so anything
        // else in the container survives a reload. ToList takes a copy first, so destroying rows
        // cannot disturb the enumeration of the children.
        foreach (var row in commentContainer.Children.Where(c => c.Name.Contains("Image", StringComparison.Ordinal)).ToList()) row.Destroy();
        foreach (var chat in result.Json.Child("data").Items("chats"))
        {
            var row = commentBox(commentContainer);
            row.SetActive(true);
            Rows.SetText(row, SupportTexts.Author(chat.Text("user_id")), 0);
            Rows.SetText(row, chat.Text("message"), 1);
        }
    }

    private async Task SendChat(string comment)
    {
        var form = new RequestForm().Add("support_id", ticketId).Add("comment", comment);
        var result = await Backend.Post(GameManager.baseUrl + "add-supports-chat", form);
        if (result.IsFailure)
        {
            GameDebug.LogWarning("Send Comment: " + result.Error);
            LoaderController.instance?.ToggleLoader(false);
            return;
        }
        GameDebug.Log("Send Comment: " + result.Text);
        // The input is cleared only past the failure check, so a failed request leaves the typed
        // comment there to send again.
        suportInput?.SetTextWithoutNotify("");
        Refresh();
    }
}
