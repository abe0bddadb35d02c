/*
 * Carries one notice; Message starts non-null, matching its required column.
 */
namespace Tessaravond.Server.Data;

public sealed class NotificationMessage
{
    public long Id { get; set; }
    public string Message { get; set; } = "";
    public DateTimeOffset CreatedAt { get; set; }
}
