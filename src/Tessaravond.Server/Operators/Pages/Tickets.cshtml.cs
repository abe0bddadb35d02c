/*
 * Lists the open support tickets for support operators, read again on each visit to the page.
 */
using Microsoft.AspNetCore.Authorization;
using Tessaravond.Server.Data;

namespace Tessaravond.Server.Operators.Pages;

[Authorize(Policy = OperatorRoles.Support)]
public sealed class TicketsModel(OperatorQueries queries) : OperatorPage
{
    public List<SupportTicket> Open { get; private set; } = [];

    public async Task OnGetAsync() => Open = await queries.OpenTicketsAsync();
}
