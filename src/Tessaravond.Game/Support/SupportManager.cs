/*
 * Lists the player's tickets from the server and posts new ones. Start and each answered
 * submission go through RefreshSupport, which rebuilds the rows with supportObject. PickScreenshot
 * leaves the picture's name and bytes in two fields; Submit checks these along with the typed
 * texts before SendTicket posts them. The form is emptied only when the server accepts the ticket.
 */
using Rummy.Pictures;
using Rummy.Web;
using Tessaravond.Engine;

namespace Rummy.Support;

/// <summary>The player's support tickets, and a new ticket with a subject, a description and a screenshot.</summary>
public sealed class SupportManager : Component
{
    public InputField? subjectInput;
    public InputField? descriptionInput;
    public Node? screenshotPicPlaceholder;
    public Label? screenshotPicText;
    /// <summary>Makes one ticket row under the container, with its <see cref="SupportItem"/>: subject, date, and a status pill whose first child is its text.</summary>
    public Func<Node, SupportItem>? supportObject;
    public Node? supportContainer;
    public string? selectedImagePath;
    /// <summary>Shows the picked screenshot before it is sent.</summary>
    public Image? screenshotPreview;

    private byte[]? selectedImageBytes;
    private bool picking;

    public override void Start() => RefreshSupport();

    public void RefreshSupport() => StartTask(LoadTickets);

    public void GetPictureFromGallery()
    {
        // PickScreenshot holds this flag while the picker is open, so a second press cannot start
        // another pick that would compete for the same fields.
        if (picking) return;
        StartTask(PickScreenshot);
    }

    public void Submit()
    {
        // Trimming comes before the length check, so three spaces count as empty and not as a
        // subject.
        var subject = (subjectInput?.Text ?? "").Trim();
        var description = (descriptionInput?.Text ?? "").Trim();
        if (subject.Length < 3)
        {
            Backend.Toast(SupportTexts.EnterSubject);
            return;
        }
        if (description.Length < 3)
        {
            Backend.Toast(SupportTexts.EnterDescription);
            return;
        }
        if (selectedImagePath == null || selectedImageBytes == null)
        {
            Backend.Toast(SupportTexts.SelectScreenshot);
            return;
        }
        StartTask(() => SendTicket(subject, description, selectedImageBytes));
    }

    private async Task LoadTickets()
    {
        var result = await Backend.Get(GameManager.baseUrl + "supports");
        if (result.IsFailure)
        {
            GameDebug.LogWarning("Get Supports: " + result.Error);
            LoaderController.instance?.ToggleLoader(false);
            return;
        }
        GameDebug.Log("Get Supports: " + result.Text);
        // Returning before DestroyChildren keeps the rows already shown when the server refuses
        // the request.
        if (!result.Status || supportContainer == null || supportObject == null) return;
        supportContainer.DestroyChildren();
        // The tickets sit two levels down: an object named "data" holds the list, also named
        // "data".
        foreach (var ticket in result.Json.Child("data").Items("data"))
        {
            var item = supportObject(supportContainer);
            item.Node.SetActive(true);
            item.SetDetails(ticket.Text("subject"), ticket.Text("description"), ticket.Text("status"), ticket.Text("image"), ticket.Text("created_at"), ticket.Text("id"));
        }
    }

    private async Task PickScreenshot()
    {
        picking = true;
        var choice = await PicturePick.PickAsync();
        picking = false;
        // Closing the picker without a picture leaves an earlier choice and its preview in place,
        // still ready to submit.
        if (choice.Picture is not { } picture) return;
        selectedImagePath = picture.Name;
        selectedImageBytes = picture.Bytes;
        PictureDisplay.Show(screenshotPicPlaceholder, screenshotPicText, screenshotPreview, picture);
    }

    private async Task SendTicket(string subject, string description, byte[] screenshot)
    {
        LoaderController.instance?.ToggleLoader(true);
        var form = new RequestForm()
            .Add("subject", subject)
            .Add("description", description)
            .AddFile("document", "screenshot.jpg", screenshot);
        var result = await Backend.Post(GameManager.baseUrl + "add-support", form);
        if (result.IsFailure) GameDebug.LogWarning("Add Support: " + result.Error);
        else
        {
            GameDebug.Log("Add Support: " + result.Text);
            // On a refusal the player sees the server's own words and the form stays filled, so it
            // can be corrected and sent again.
            Backend.Toast(result.Status ? SupportTexts.Submitted : result.Message);
            if (result.Status) Cleared();
            RefreshSupport();
        }
        // Sits after both branches, so the loader shown at the start is hidden whether the post
        // failed or was answered.
        LoaderController.instance?.ToggleLoader(false);
    }

    /// <summary>A submitted ticket empties the form, so the next one starts afresh.</summary>
    private void Cleared()
    {
        subjectInput?.SetTextWithoutNotify("");
        descriptionInput?.SetTextWithoutNotify("");
        // With both fields null, Submit asks for a new screenshot instead of attaching this one to
        // the next ticket.
        selectedImagePath = null;
        selectedImageBytes = null;
        PictureDisplay.Clear(screenshotPicPlaceholder, screenshotPicText, screenshotPreview);
    }
}
