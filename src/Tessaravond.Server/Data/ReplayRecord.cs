namespace Tessaravond.Server.Data;

/// <summary>
/// The answer given to a money request, so that a resubmission gets it again: at any age when the request moved
/// money, within the window when it was refused and changed nothing.
/// </summary>
public sealed class ReplayRecord
{
    public string Key { get; set; } = "";
    public string Answer { get; set; } = "";
    public bool Applied { get; set; }
    public DateTimeOffset CreatedAt { get; set; }
}
