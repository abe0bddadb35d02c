/*
 * Runs the desk's reconciliation on each page load, then reads the open games in a second call, so
 * the two can reflect slightly different moments.
 */
using Microsoft.AspNetCore.Authorization;
using Tessaravond.Server.Money;

namespace Tessaravond.Server.Operators.Pages;

[Authorize(Policy = OperatorRoles.Cashier)]
public sealed class ReconcileModel(OperatorQueries queries, OperatorDesk desk) : OperatorPage
{
    public AuditReport Report { get; private set; } = new();

    public List<OpenGame> Open { get; private set; } = [];

    public async Task OnGetAsync()
    {
        Report = await desk.ReconcileAsync();
        Open = await queries.OpenGamesAsync();
    }
}
