namespace Tessaravond.Server.Api;

/// <summary>The trimmed bank fields of an "update-bank-details" form; null when one is missing or too long.</summary>
public sealed record BankDetails(string BankName, string BranchName, string AccountNo, string Ifsc)
{
    public static BankDetails? From(FormFields form)
    {
        var values = new[] { "bank_name", "branch_name", "account_no", "ifsc" }.Select(k => form.Text(k).Trim()).ToArray();
        if (values.Any(v => v.Length is 0 or > 64)) return null;
        return new BankDetails(values[0], values[1], values[2], values[3]);
    }
}
