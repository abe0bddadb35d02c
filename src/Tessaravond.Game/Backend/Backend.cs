using Tessaravond.Engine;

namespace Rummy.Web;

/// <summary>
/// The requests of the running client. The bearer header is read from the settings store when the
/// request starts; awaiting the answer resumes on the client's main thread.
/// </summary>
public static class Backend
{
    private const string TokenKey = "token";

    private static BackendSession Session => ClientContext.Current.Service<BackendSession>();

    public static Task<BackendResult> Post(string url, RequestForm form, bool authorize = true) =>
        OnMainThread(Session.Client.PostAsync(url, form, authorize ? Token() : null));

    public static Task<BackendResult> Get(string url, bool authorize = true) =>
        OnMainThread(Session.Client.GetAsync(url, authorize ? Token() : null));

    public static Task<(BackendResult Result, byte[]? Bytes)> Download(string url) => OnMainThread(Session.Client.DownloadAsync(url));

    /// <summary>
    /// Real I/O whose answer is handed to the client's main thread. The I/O counts as pending until the
    /// answer is queued there, so a test host never steps past an answer that is on its way.
    /// </summary>
    public static Task<T> OnMainThread<T>(Task<T> io)
    {
        var client = ClientContext.Current;
        var answer = new TaskCompletionSource<T>();
        var queued = io.ContinueWith(done => client.Post(() => Complete(answer, done)), TaskScheduler.Default);
        client.TrackIo(queued);
        return answer.Task;
    }

    private static void Complete<T>(TaskCompletionSource<T> answer, Task<T> done)
    {
        if (done.IsCompletedSuccessfully) answer.SetResult(done.Result);
        else if (done.IsCanceled) answer.SetCanceled();
        else answer.SetException(done.Exception!.InnerExceptions);
    }

    public static string TransactionId() => RequestIds.TransactionId(Session.Time.GetLocalNow().DateTime, LocalPlayer.Id);

    /// <summary>The name of a new room; the name is kept from when rooms were named by the clock.</summary>
    public static string GenerateTimeBasedRoomId() => RequestIds.RoomName();

    /// <summary>
    /// The account server's verdict for a request a user waits on: logs the label and the answer,
    /// a failed request as a warning; a refusal shows the server's message as a toast.
    /// </summary>
    public static bool Accepted(BackendResult result, string label, params string[] secretKeys)
    {
        if (result.IsFailure)
        {
            GameDebug.LogWarning(label + result.Error);
            return false;
        }
        GameDebug.Log(label + result.TextWithout(secretKeys));
        if (result.Status) return true;
        Toast(result.Message);
        return false;
    }

    public static void Toast(string text) => ClientContext.Current.Device.Toast.Show(text);

    private static string Token() => ClientContext.Current.Settings.GetString(TokenKey, "");

}
