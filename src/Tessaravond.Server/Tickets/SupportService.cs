using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;
using Tessaravond.Server.Money;
using Tessaravond.Server.Uploads;

namespace Tessaravond.Server.Tickets;

/// <summary>
/// A player's own support tickets and their chats. A ticket is checked whole, its screenshot read and re-encoded,
/// before it is stored, and the screenshot is kept only once the ticket is.
/// </summary>
public sealed class SupportService(Database database, UploadStore uploads, TimeProvider time)
{
    /// <summary>The player's tickets, newest first.</summary>
    public Task<List<SupportTicket>> TicketsOfAsync(long playerId) =>
        database.ReadAsync(db => db.SupportTickets.Where(t => t.PlayerId == playerId).OrderByDescending(t => t.Id).ToListAsync());

    /// <summary>Opens a ticket; an accepted one comes with its new id.</summary>
    public async Task<(MoneyAnswer Answer, long Id)> OpenAsync(long playerId, string subject, string description, IFormFile? screenshot)
    {
        subject = subject.Trim();
        description = description.Trim();
        if (subject.Length is < 3 or > 200) return (MoneyAnswer.Refused("Please enter subject"), 0);
        if (description.Length is < 3 or > 4000) return (MoneyAnswer.Refused("Please enter description"), 0);
        var image = await uploads.PrepareAsync(screenshot, "support");
        if (image == null) return (MoneyAnswer.Refused("Please select screenshot of payment"), 0);
        var id = await database.WriteAsync(async db =>
        {
            var ticket = new SupportTicket { PlayerId = playerId, Subject = subject, Description = description, Image = image.Name, CreatedAt = time.GetUtcNow() };
            db.SupportTickets.Add(ticket);
            await db.SaveChangesAsync();
            return ticket.Id;
        });
        await uploads.KeepAsync(image);
        return (MoneyAnswer.Done("Support Request Submitted"), id);
    }

    /// <summary>The chat of one of the player's own tickets, oldest first; null when the player has no such ticket.</summary>
    public Task<List<SupportChat>?> ChatOfAsync(long playerId, long ticketId) => database.ReadAsync(async db =>
        await db.SupportTickets.AnyAsync(t => t.Id == ticketId && t.PlayerId == playerId)
            ? await db.SupportChats.Where(c => c.TicketId == ticketId).OrderBy(c => c.Id).ToListAsync()
            : null);

    public async Task<MoneyAnswer> AddChatAsync(long playerId, long ticketId, string comment)
    {
        if (comment.Length is 0 or > 4000) return MoneyAnswer.Refused("Please enter a comment.");
        var added = await database.WriteAsync(async db =>
        {
            if (!await db.SupportTickets.AnyAsync(t => t.Id == ticketId && t.PlayerId == playerId)) return false;
            db.SupportChats.Add(new SupportChat { TicketId = ticketId, UserId = playerId, Message = comment, CreatedAt = time.GetUtcNow() });
            return true;
        });
        return added ? MoneyAnswer.Done("Comment added.") : MoneyAnswer.Refused("Ticket not found.");
    }
}
