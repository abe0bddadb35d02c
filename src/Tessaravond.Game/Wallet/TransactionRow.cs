using System.Text.Json.Nodes;
using Rummy.Web;
using Rummy.Winnings;
using Tessaravond.Engine;

namespace Rummy.Wallet;

/// <summary>How one transaction of the history reads: its id, its status in its colour, its note and its signed amount in two decimals.</summary>
public sealed record TransactionRow(string Id, string Status, Color StatusColour, string Note, string Amount)
{
    public static readonly Color Failed = new(1, 0, 0);
    public static readonly Color Pending = new(1, 235f / 255, 4f / 255);
    public static readonly Color Done = new(0, 1, 0);

    public static TransactionRow Of(JsonNode? transaction)
    {
        var status = transaction.Text("status");
        var colour = status switch
        {
            "failed" => Failed,
            "pending" => Pending,
            _ => Done,
        };
        var sign = transaction.Text("type") == "credit" ? "+" : "-";
        return new TransactionRow("#" + transaction.Text("transaction_id"), Capitalised(status), colour, transaction.Text("note"), sign + MoneyText.Rupees(MoneyText.Parse(transaction.Text("amount"))));
    }

    private static string Capitalised(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];
}
