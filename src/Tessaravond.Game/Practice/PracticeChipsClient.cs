using System.Globalization;
using Rummy.Network;
using Rummy.Web;
using Tessaravond.Engine;

namespace Rummy.Practice;

/// <summary>The play chips on the server: read, refilled, and moved by a practice table; each answer carries the new balance.</summary>
public static class PracticeChipsClient
{
    public static Task<BackendResult> Refresh() => Ask("practice-chips", new RequestForm());

    public static Task<BackendResult> Refill() => Ask("practice-chips/refill", new RequestForm());

    /// <summary>Negative for an entry fee or a loss, positive for a winning or a refund.</summary>
    public static Task<BackendResult> Move(decimal amount) =>
        Ask("practice-chips/move", new RequestForm().Add("amount", amount.ToString("0.00", CultureInfo.InvariantCulture)));

    private static async Task<BackendResult> Ask(string path, RequestForm form)
    {
        var answer = await Backend.Post(TableUrls.Account(path), form);
        TableProbe.Current.PracticeChipAnswers.Add(answer.Status);
        if (answer.IsFailure)
        {
            GameDebug.LogWarning("Practice chips: " + answer.Error);
            return answer;
        }
        GameDebug.Log("Practice chips: " + answer.Text);
        if (answer.Json.Child("chips") != null) GameManager.practiceChips = (decimal)answer.Json.Number("chips");
        return answer;
    }
}
