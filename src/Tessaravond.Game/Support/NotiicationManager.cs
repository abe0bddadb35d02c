using Rummy.Wallet;
using Rummy.Web;
using Tessaravond.Engine;

namespace Rummy.Support;

/// <summary>The operator's notification messages, reloaded whenever the page opens.</summary>
public sealed class NotiicationManager : Component
{
    /// <summary>Makes one notification row under the container: its message text first.</summary>
    public Func<Node, Node>? notificationObject;
    public Node? notificationContainer;

    public override void OnEnable() => StartTask(LoadNotifications);

    private async Task LoadNotifications()
    {
        var result = await Backend.Get(GameManager.baseUrl + "messages");
        if (result.IsFailure)
        {
            GameDebug.LogWarning("Get Notifications: " + result.Error);
            LoaderController.instance?.ToggleLoader(false);
            return;
        }
        GameDebug.Log("Get Notifications: " + result.Text);
        if (!result.Status || notificationContainer == null || notificationObject == null) return;
        // The page reloads on every visit, so the old rows go first.
        notificationContainer.DestroyChildren();
        foreach (var message in result.Json.Items("data"))
        {
            var row = notificationObject(notificationContainer);
            row.SetActive(true);
            Rows.SetText(row, message.Text("message"), 0);
        }
    }
}
