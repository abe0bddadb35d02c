/*
 * Runs the wallet page: the live split of a typed amount, the requests to add or withdraw money,
 * and the history list. AddMoney and WithdrawMoney check the input, then start a task that shows
 * the loader, posts a form and ends in Settled. Settled hides the loader, shows the server's
 * message and calls Reload, which asks HomeManager for the balances and refetches the history.
 * Other code reaches the page through instance, as DepositManager does to refresh the history
 * after a report.
 */
using Rummy.Home;
using Rummy.Web;
using Rummy.Winnings;
using Tessaravond.Engine;

namespace Rummy.Wallet;

/// <summary>
/// The wallet page: what an added amount is made of, additions (a request the operator confirms), withdrawals by UPI or
/// to the bank account, and the transaction history.
/// </summary>
public sealed class WalletManager : Component
{
    /// <summary>
    /// Held by the current ClientContext instead of a static field, so what it returns depends on
    /// which context is current.
    /// </summary>
    public static WalletManager? instance
    {
        get => ClientContext.Current.Instances.Get<WalletManager>();
        set => ClientContext.Current.Instances.Set(value);
    }

    public InputField? amtInputField;
    public Label? selectedAmountText;
    public Label? selectedTotalAmountText;
    public Label? selectedAmountWithoutGstText;
    public Label? selectedGstText;
    public Label? selectedBonusText;
    /// <summary>Makes one history row under the container: id and status texts, then a child whose second and third texts are the note and the amount.</summary>
    public Func<Node, Node>? historyObject;
    public Node? historyContainer;
    public Node? addAccountPanel;
    public InputField? withdrawAmountField;
    public InputField? upiInputField;
    public float selectedAmount;

    /// <summary>
    /// Stops OnEnable from reloading before Start has finished its own first load.
    /// </summary>
    private bool started;

    public override void Start()
    {
        // A second wallet page removes itself here, before it registers, adds its listener or
        // loads anything.
        if (instance != null && instance != this)
        {
            Node.Destroy();
            return;
        }
        instance = this;
        amtInputField?.OnValueChanged.AddListener(OnValueChanged);
        amtInputField?.SetTextWithoutNotify("100");
        // The text was set without notifying, so the split for the starting amount has to be
        // worked out by a direct call.
        OnValueChanged("100");
        Reload();
        started = true;
    }

    /// <summary>Coming back to the wallet shows what the operator decided meanwhile, the payment details to deposit to included.</summary>
    public override void OnEnable()
    {
        if (!started) return;
        Reload();
        HomeManager.instance?.RefreshSettings();
    }

    public override void OnDestroy()
    {
        // A duplicate destroyed in Start also comes through here and must not unregister the page
        // that is in use.
        if (instance == this) instance = null;
    }

    public void OnValueChanged(string value)
    {
        // Unreadable text keeps the last split on screen, while an empty field counts as 0. For
        // "100" the labels read ₹ 100 twice, then ₹ 78.125, -₹ 21.875 and +₹ 21.875.
        if (WalletAmount.Typed(value) is not { } amount) return;
        selectedAmount = (float)amount;
        var split = AmountSplit.Of(amount);
        SetText(selectedAmountText, split.Amount);
        SetText(selectedTotalAmountText, split.Total);
        SetText(selectedAmountWithoutGstText, split.WithoutGst);
        SetText(selectedGstText, split.Gst);
        SetText(selectedBonusText, split.Bonus);
    }

    public void AddMoney()
    {
        if (!WalletAmount.TryParse(amtInputField?.Text ?? "", out var amount))
        {
            Backend.Toast(WalletTexts.EnterAmountDot);
            return;
        }
        StartTask(() => SendAddition(amount));
    }

    public void WithdrawMoney(string method)
    {
        var text = (withdrawAmountField?.Text ?? "").Trim();
        // Typed turns empty text into 0, so the length check is what gives an empty field this
        // toast instead of the one for a low amount.
        if (WalletAmount.Typed(text) is not { } typed || text.Length == 0)
        {
            Backend.Toast(WalletTexts.EnterAmount);
            return;
        }
        // Tested before the strict parse so that "50" or "-5" is told it is too low; exactly 100
        // passes.
        if (typed < WalletTexts.MinimumWithdrawal)
        {
            Backend.Toast(WalletTexts.AmountTooLow);
            return;
        }
        // Typed is lenient, so the form's full rules apply here: "150.555" clears the minimum but
        // fails for its third decimal.
        if (!WalletAmount.TryParse(text, out _))
        {
            Backend.Toast(WalletTexts.EnterAmount);
            return;
        }
        // Any method other than "upi" is treated as a bank withdrawal.
        if (method == "upi") WithdrawToUpi(text);
        else WithdrawToBank(text);
    }

    public void RefreshHistory() => StartTask(LoadHistory);

    /// <summary>The balances and the history together, so the balance card never lags the history it sits over.</summary>
    public void Reload()
    {
        HomeManager.instance?.RefreshDetails();
        RefreshHistory();
    }

    private void WithdrawToUpi(string amount)
    {
        var upi = (upiInputField?.Text ?? "").Trim();
        if (!upi.Contains('@'))
        {
            Backend.Toast(WalletTexts.InvalidUpi);
            return;
        }
        StartTask(() => SendWithdrawal(amount, upi));
    }

    private void WithdrawToBank(string amount)
    {
        var status = GameManager.accountStatus;
        // Three cases: a verified account is paid with no UPI ID, an empty status opens the panel
        // for adding an account, and any other status is only told to the player.
        if (status == "verified") StartTask(() => SendWithdrawal(amount, null));
        else if (string.IsNullOrEmpty(status)) addAccountPanel?.SetActive(true);
        else Backend.Toast(WalletTexts.AccountStatus + HomeTexts.BankState(status));
    }

    private async Task SendAddition(decimal amount)
    {
        LoaderController.instance?.ToggleLoader(true);
        // Sends the parsed number, not the typed text, so "100.50" goes out as "100.5".
        var text = AmountSplit.Plain(amount);
        var form = new RequestForm()
            .Add("amount", text)
            .Add("transaction_id", Backend.TransactionId())
            .Add("note", "Desposit Amount of " + MoneyText.Rupees(amount))
            .Add("type", "credit")
            .Add("wallet_type", "deposit_balance")
            .Add("status", "success")
            .Add("use", "account");
        var result = await Backend.Post(GameManager.baseUrl + "add-amount", form);
        // Settled must run first, as it also hides the loader and reloads. Its true covers
        // refusals too, hence the separate look at Status.
        if (Settled(result, "Wallet Add: ") && result.Status) GameDebug.Log("Wallet Add Success");
    }

    private async Task SendWithdrawal(string amount, string? upi)
    {
        LoaderController.instance?.ToggleLoader(true);
        var form = new RequestForm()
            .Add("amount", amount)
            .Add("transaction_id", Backend.TransactionId())
            .Add("note", "Withdraw of " + MoneyText.Rupees(MoneyText.Parse(amount)))
            .Add("type", "debit")
            .Add("use", "account");
        // Bank withdrawals pass null, and their form then has no upi_id field at all.
        if (upi != null) form.Add("upi_id", upi);
        Settled(await Backend.Post(GameManager.baseUrl + "withdraw", form), "Withdraw: ");
    }

    /// <summary>
    /// The end of a money request: a failure is logged; otherwise the server's word (a pending request, or why it was
    /// refused) is shown, and the balances and the history are reloaded.
    /// </summary>
    private bool Settled(BackendResult result, string label)
    {
        LoaderController.instance?.ToggleLoader(false);
        if (result.IsFailure)
        {
            GameDebug.LogWarning(label + result.Error);
            return false;
        }
        GameDebug.Log(label + result.Text);
        if (!string.IsNullOrWhiteSpace(result.Message)) Backend.Toast(result.Message);
        // Reloads after a refusal too, but not after a failure, which has already returned.
        Reload();
        return true;
    }

    private async Task LoadHistory()
    {
        var result = await Backend.Get(GameManager.baseUrl + "all-wallet-transaction");
        if (result.IsFailure)
        {
            GameDebug.LogWarning("Wallet History: " + result.Error);
            LoaderController.instance?.ToggleLoader(false);
            return;
        }
        GameDebug.Log("Wallet History: " + result.Text);
        // The old rows stay when the request is refused. These checks also cover the two
        // null-forgiving uses in AddRow, which runs with no await in between.
        if (!result.Status || historyContainer == null || historyObject == null) return;
        historyContainer.DestroyChildren();
        foreach (var transaction in result.Json.Items("transactions")) AddRow(TransactionRow.Of(transaction));
    }

    private void AddRow(TransactionRow transaction)
    {
        var row = historyObject!(historyContainer!);
        row.SetActive(true);
        Rows.SetText(row, transaction.Id, 0);
        // The label is fetched once because both its text and its colour change; a row without
        // that child is skipped.
        if (Rows.Text(row, 1) is { } status)
        {
            status.Text = transaction.Status;
            status.Color = transaction.StatusColour;
        }
        // The path 2, 1 means the second child of the row's third child.
        Rows.SetText(row, transaction.Note, 2, 1);
        Rows.SetText(row, transaction.Amount, 2, 2);
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
