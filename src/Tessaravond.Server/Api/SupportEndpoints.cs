/*
 * Lets a player open support tickets, list them, and read or extend the chat of one. Tickets carry
 * the owner's id, taken from the token, and chats hang on a ticket by its id. Since chat rows are
 * reached by ticket id alone, both chat handlers must first confirm that the ticket belongs to the
 * caller. Text is validated before any upload, and uploads are done before the write starts.
 */
using System.Globalization;
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;
using Tessaravond.Server.Uploads;

namespace Tessaravond.Server.Api;

/// <summary>A player's own support tickets and their chats.</summary>
public static class SupportEndpoints
{
    public static void Map(RouteGroupBuilder api)
    {
        api.MapGet("supports", TicketsAsync);
        api.MapPost("add-support", AddTicketAsync);
        api.MapGet("supports-details/{id}", TicketChatAsync);
        api.MapPost("add-supports-chat", AddChatAsync);
    }

    private static async Task<IResult> TicketsAsync(HttpContext context, PlayerGate gate, Database database)
    {
        if (await gate.PlayerOfAsync(context) is not { } playerId) return Answer.Unauthorised();
        // The rows are loaded before they are projected, so the date formatting below runs in
        // memory and need not be translated to SQL.
        var tickets = await database.ReadAsync(db => db.SupportTickets.Where(t => t.PlayerId == playerId).OrderByDescending(t => t.Id).ToListAsync());
        var data = tickets.Select(t => new
        {
            id = t.Id,
            subject = t.Subject,
            description = t.Description,
            status = t.Status,
            image = t.Image,
            created_at = t.CreatedAt.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
        });
        // The list sits one level down, at data.data, and clients depend on that nesting.
        return Answer.Ok(new { status = true, message = "Success", data = new { data } });
    }

    private static async Task<IResult> AddTicketAsync(HttpContext context, PlayerGate gate, Database database, UploadStore uploads, TimeProvider time)
    {
        if (await gate.PlayerOfAsync(context) is not { } playerId) return Answer.Unauthorised();
        var form = await FormFields.ReadAsync(context.Request);
        if (form == null) return Answer.Unreadable();
        var subject = form.Text("subject").Trim();
        var description = form.Text("description").Trim();
        // Lengths are measured after trimming, so three spaces do not pass as a subject.
        if (subject.Length is < 3 or > 200) return Answer.Refuse("Please enter subject");
        if (description.Length is < 3 or > 4000) return Answer.Refuse("Please enter description");
        // A picture is mandatory here: a null result, whether from an absent or an unacceptable
        // file, refuses the ticket.
        var image = await uploads.SaveImageAsync(form.File("document"), "support");
        if (image == null) return Answer.Refuse("Please select screenshot of payment");
        var id = await database.WriteAsync(async db =>
        {
            var ticket = new SupportTicket { PlayerId = playerId, Subject = subject, Description = description, Image = image, CreatedAt = time.GetUtcNow() };
            db.SupportTickets.Add(ticket);
            // Saving inside the lambda is needed because the database assigns the id, and
            // ticket.Id is only filled in once the insert has run.
            await db.SaveChangesAsync();
            return ticket.Id;
        });
        return Answer.Ok(new { status = true, message = "Support Request Submitted", id });
    }

    private static async Task<IResult> TicketChatAsync(HttpContext context, string id, PlayerGate gate, Database database)
    {
        if (await gate.PlayerOfAsync(context) is not { } playerId) return Answer.Unauthorised();
        // Digits only: "12" parses, while "-1", "+12", " 12" and a number beyond the range of long
        // are answered as an unknown ticket.
        if (!long.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var ticketId)) return Answer.Refuse("Ticket not found.");
        var chats = await database.ReadAsync(async db =>
        {
            // Someone else's ticket and a nonexistent one both give null and so the same answer,
            // which keeps the caller from learning which ids exist. An own ticket without chats
            // gives an empty list instead, which is a success.
            if (!await db.SupportTickets.AnyAsync(t => t.Id == ticketId && t.PlayerId == playerId)) return null;
            // Ascending id puts the conversation in the order in which it was written.
            return await db.SupportChats.Where(c => c.TicketId == ticketId).OrderBy(c => c.Id)
                .Select(c => new { user_id = c.UserId.ToString(), message = c.Message }).ToListAsync();
        });
        return chats == null ? Answer.Refuse("Ticket not found.") : Answer.Ok(new { status = true, message = "Success", data = new { chats } });
    }

    private static async Task<IResult> AddChatAsync(HttpContext context, PlayerGate gate, Database database, TimeProvider time)
    {
        if (await gate.PlayerOfAsync(context) is not { } playerId) return Answer.Unauthorised();
        var form = await FormFields.ReadAsync(context.Request);
        if (form == null) return Answer.Unreadable();
        if (!long.TryParse(form.Text("support_id"), NumberStyles.None, CultureInfo.InvariantCulture, out var ticketId)) return Answer.Refuse("Ticket not found.");
        var comment = form.Text("comment");
        if (comment.Length is 0 or > 4000) return Answer.Refuse("Please enter a comment.");
        var added = await database.WriteAsync(async db =>
        {
            // Ownership is checked in the same write that adds the chat, and before it, so a false
            // result means that nothing was added.
            if (!await db.SupportTickets.AnyAsync(t => t.Id == ticketId && t.PlayerId == playerId)) return false;
            // The player writes under their own id, which is what the chat listing later returns
            // as user_id. The message is stored as typed, without trimming.
            db.SupportChats.Add(new SupportChat { TicketId = ticketId, UserId = playerId, Message = comment, CreatedAt = time.GetUtcNow() });
            return true;
        });
        return added ? Answer.Ok(new { status = true, message = "Comment added." }) : Answer.Refuse("Ticket not found.");
    }
}
