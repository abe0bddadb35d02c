namespace Tessaravond.Server.Data;

/// <summary>The answer given to a money request, so that a resubmission within the window gets it again.</summary>
public sealed class ReplayRecord
{
    public string Key { get; set; } = "";
    public string Answer { get; set; } = "";
    public DateTimeOffset CreatedAt { get; set; }
}
