/*
 * Shows one support ticket, or 404 when the query finds none, and lets support reply to it or
 * close it.
 */
using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.Mvc;

namespace Tessaravond.Server.Operators.Pages;

[Authorize(Policy = OperatorRoles.Support)]
public sealed class TicketModel(OperatorQueries queries, OperatorDesk desk) : OperatorPage
{
    public TicketView? View { get; private set; }

    public async Task<IActionResult> OnGetAsync(long id)
    {
        View = await queries.TicketAsync(id);
        return View == null ? NotFound() : Page();
    }

    /// <summary>
    /// The id goes into the redirect because OnGetAsync needs it to show the same ticket again.
    /// </summary>
    public async Task<IActionResult> OnPostReplyAsync(long id, string? message) => Answered(await desk.ReplyAsync(Actor, id, message ?? ""), new { id });

    public async Task<IActionResult> OnPostCloseAsync(long id) => Answered(await desk.CloseTicketAsync(Actor, id), new { id });
}
