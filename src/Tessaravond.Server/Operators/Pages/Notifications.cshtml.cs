/*
 * Lists notifications and lets support post a new one. A missing message reaches the desk as an
 * empty string, and the desk's answer is shown after a redirect.
 */
using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.Mvc;
using Tessaravond.Server.Data;

namespace Tessaravond.Server.Operators.Pages;

[Authorize(Policy = OperatorRoles.Support)]
public sealed class NotificationsModel(OperatorQueries queries, OperatorDesk desk) : OperatorPage
{
    public List<NotificationMessage> Posted { get; private set; } = [];

    public async Task OnGetAsync() => Posted = await queries.NotificationsAsync();

    public async Task<IActionResult> OnPostAsync(string? message) => Answered(await desk.NotifyAsync(Actor, message?.Trim() ?? ""));
}
