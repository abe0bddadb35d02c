namespace Tessaravond.Server.Data;

/// <summary>One chat line of a ticket; the operator writes as user id 1.</summary>
public sealed class SupportChat
{
    public long Id { get; set; }
    public long TicketId { get; set; }
    public long UserId { get; set; }
    public string Message { get; set; } = "";
    public DateTimeOffset CreatedAt { get; set; }
}
