/*
 * Lets a signed-in player list, open, read and continue support tickets through SupportService.
 * The handlers check only the form of a ticket id and pass the player's id with each call, leaving
 * the service to decide what that player may reach.
 */
using System.Globalization;
using Tessaravond.Server.Tickets;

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

    private static async Task<IResult> TicketsAsync(SignedInPlayer player, SupportService support)
    {
        // The creation time is written in UTC but carries no zone marker, so clients must know
        // that it is UTC.
        var data = (await support.TicketsOfAsync(player.Id)).Select(t => new
        {
            id = t.Id,
            subject = t.Subject,
            description = t.Description,
            status = t.Status,
            image = t.Image,
            created_at = t.CreatedAt.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
        });
        // The list sits one level down, so clients read it at data.data.
        return Answer.Ok(new { status = true, message = "Success", data = new { data } });
    }

    private static async Task<IResult> AddTicketAsync(SignedInPlayer player, FormFields form, SupportService support)
    {
        // The new ticket's id is sent only on success; a refusal carries just the status and
        // message.
        var (answer, id) = await support.OpenAsync(player.Id, form.Text("subject"), form.Text("description"), form.File("document"));
        return answer.Status ? Answer.Ok(new { status = true, message = answer.Message, id }) : Answer.Of(answer);
    }

    private static async Task<IResult> TicketChatAsync(string id, SignedInPlayer player, SupportService support)
    {
        // A malformed id never reaches the service, and it gets the same answer as a ticket for
        // which the service returns null.
        if (TicketId(id) is not { } ticketId || await support.ChatOfAsync(player.Id, ticketId) is not { } chats) return Answer.Refuse("Ticket not found.");
        return Answer.Ok(new { status = true, message = "Success", data = new { chats = chats.Select(c => new { user_id = c.UserId.ToString(CultureInfo.InvariantCulture), message = c.Message }) } });
    }

    private static async Task<IResult> AddChatAsync(SignedInPlayer player, FormFields form, SupportService support) =>
        TicketId(form.Text("support_id")) is { } ticketId
            ? Answer.Of(await support.AddChatAsync(player.Id, ticketId, form.Text("comment")))
            : Answer.Refuse("Ticket not found.");

    /// <summary>
    /// Accepts plain digits only: "12" gives 12, while "", "-1", " 12" and a number beyond the
    /// range of long give null.
    /// </summary>
    private static long? TicketId(string text) => long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;
}
