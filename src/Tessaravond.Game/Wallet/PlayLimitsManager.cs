/*
 * Reads the limits, break and period figures from the server, and posts changes to the first two.
 * Both kinds of change go through Send, which reloads after an accepted answer, so the labels show
 * the server's values and not what was typed. Show also writes the break message to
 * PlayBreak.Current, from which PlayBreak.Refusal decides whether a table that is not practice may
 * be played.
 */
using System.Text.Json.Nodes;
using Rummy.Web;
using Tessaravond.Engine;

namespace Rummy.Wallet;

/// <summary>
/// The wallet's responsible-play part: the player's daily and monthly deposit limits, a break from paid play, and what
/// they deposited, won and lost today and this month. Loaded when Home starts, so Play knows about a running break.
/// </summary>
public sealed class PlayLimitsManager : Component
{
    public InputField? dailyLimitInput;
    public InputField? monthlyLimitInput;
    public Label? limitsText;
    public Label? breakText;
    /// <summary>Makes one figures row under the container: period, deposits, winnings and losses texts.</summary>
    public Func<Node, Node>? periodRow;
    public Node? periodContainer;
    /// <summary>Asks once more before a break starts, since a break cannot be cut short; its text says how long.</summary>
    public Node? breakConfirm;
    public Label? breakConfirmText;

    /// <summary>
    /// Length of the break awaiting confirmation; 0 means that none is.
    /// </summary>
    private int askedDays;

    public const string NoBreak = "No break running. A break pauses deposits and paid tables; practice tables and your history stay open.";

    public override void Start() => Refresh();

    public void Refresh() => StartTask(LoadLimits);

    public void SetDailyLimit() => StartTask(() => SendLimit("daily", dailyLimitInput));

    public void SetMonthlyLimit() => StartTask(() => SendLimit("monthly", monthlyLimitInput));

    public void TakeBreak(int days)
    {
        // Without a confirmation panel there is nothing to ask with, so the break starts at once.
        if (breakConfirm == null)
        {
            StartBreak(days);
            return;
        }
        askedDays = days;
        if (breakConfirmText != null) breakConfirmText.Text = $"Take a break of {(days == 1 ? "1 day" : days + " days")}? Deposits and paid tables stay closed until it ends; it cannot be cut short.";
        breakConfirm.SetActive(true);
    }

    public void ConfirmBreak()
    {
        breakConfirm?.SetActive(false);
        // The zero check makes a second press do nothing, because the first one resets askedDays.
        // StartBreak has its own copy of the number, so the reset does not touch the request.
        if (askedDays > 0) StartBreak(askedDays);
        askedDays = 0;
    }

    private void StartBreak(int days) => StartTask(() => Send("take-break", new RequestForm().Add("days", days), "Take Break: "));

    private async Task SendLimit(string period, InputField? input)
    {
        var text = (input?.Text ?? "").Trim();
        // TryParse rejects zero, so the exact text "0" is let through by itself; "0.0" is still
        // refused with the toast.
        if (text != "0" && !WalletAmount.TryParse(text, out _))
        {
            Backend.Toast(WalletTexts.EnterAmountDot);
            return;
        }
        await Send("set-deposit-limit", new RequestForm().Add("period", period).Add("amount", text), "Deposit Limit: ");
        // Send returns no outcome, so the typed limit is emptied after a refusal as well.
        input?.SetTextWithoutNotify("");
    }

    private async Task Send(string path, RequestForm form, string label)
    {
        LoaderController.instance?.ToggleLoader(true);
        var result = await Backend.Post(GameManager.baseUrl + path, form);
        // Hidden before the answer is judged, so a failed or refused request does not leave the
        // loader up.
        LoaderController.instance?.ToggleLoader(false);
        if (Backend.Accepted(result, label))
        {
            Backend.Toast(result.Message);
            Refresh();
        }
    }

    private async Task LoadLimits()
    {
        var result = await Backend.Get(GameManager.baseUrl + "play-limits");
        if (result.IsFailure)
        {
            GameDebug.LogWarning("Play Limits: " + result.Error);
            return;
        }
        GameDebug.Log("Play Limits: " + result.Text);
        if (result.Status) Show(result.Json.Child("data"));
    }

    private void Show(JsonNode? data)
    {
        // Set ahead of the null checks below, so Play learns of a break even when this page has no
        // labels. An empty message opens paid tables again.
        PlayBreak.Current.Message = data.Text("break_message");
        if (limitsText != null)
            limitsText.Text = LimitLine("Daily", data, "daily") + "\n" + LimitLine("Monthly", data, "monthly");
        // The label follows on_break, while PlayBreak.Refusal looks at the message alone.
        if (breakText != null) breakText.Text = data.Flag("on_break") ? data.Text("break_message") : NoBreak;
        if (periodContainer == null || periodRow == null) return;
        periodContainer.DestroyChildren();
        foreach (var period in data.Items("periods"))
        {
            var row = periodRow(periodContainer);
            Rows.SetText(row, period.Text("name"), 0);
            Rows.SetText(row, "₹" + period.Text("deposits"), 1);
            Rows.SetText(row, "₹" + period.Text("winnings"), 2);
            Rows.SetText(row, "₹" + period.Text("losses"), 3);
        }
    }

    private static string LimitLine(string caption, JsonNode? data, string key)
    {
        var line = caption + " deposit limit: " + Rupees(data.Text(key + "_limit"));
        var from = data.Text("pending_" + key + "_from");
        // A waiting change is added in brackets: limit "500", pending limit "1000" and from
        // "Monday" read "Daily deposit limit: ₹500 (₹1000 from Monday)".
        return from.Length == 0 ? line : line + " (" + Rupees(data.Text("pending_" + key + "_limit")) + " from " + from + ")";
    }

    /// <summary>
    /// Only empty text means no limit; "0" is shown as ₹0.
    /// </summary>
    private static string Rupees(string amount) => amount.Length == 0 ? "no limit" : "₹" + amount;
}
