namespace Tessaravond.Server.Data;

/// <summary>One operator decision, appended and never changed: who, when, what, on what, the state before and after, and why.</summary>
public sealed class AuditEntry
{
    public long Id { get; set; }
    public DateTimeOffset At { get; set; }
    public string Operator { get; set; } = "";
    public string Action { get; set; } = "";
    public string Target { get; set; } = "";
    public string Before { get; set; } = "";
    public string After { get; set; } = "";
    public string Reason { get; set; } = "";
}
