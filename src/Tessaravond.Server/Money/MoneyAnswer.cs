namespace Tessaravond.Server.Money;

/// <summary>The answer to a money request; a refusal changes nothing.</summary>
public sealed record MoneyAnswer(bool Status, string Message)
{
    public static MoneyAnswer Done(string message) => new(true, message);

    public static MoneyAnswer Refused(string message) => new(false, message);
}
