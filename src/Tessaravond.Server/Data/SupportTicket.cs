/*
 * Holds one support ticket of a player as plain data; a new instance starts as "open" with empty
 * texts.
 */
namespace Tessaravond.Server.Data;

public sealed class SupportTicket
{
    public long Id { get; set; }
    public long PlayerId { get; set; }
    public string Subject { get; set; } = "";
    public string Description { get; set; } = "";
    public string Status { get; set; } = "open";
    public string Image { get; set; } = "";
    public DateTimeOffset CreatedAt { get; set; }
}
