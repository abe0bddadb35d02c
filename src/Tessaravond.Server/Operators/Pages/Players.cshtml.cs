/*
 * Searches players for a cashier by the trimmed query text. A missing or blank query skips the
 * search and leaves the list empty.
 */
using Microsoft.AspNetCore.Authorization;
using Tessaravond.Server.Data;

namespace Tessaravond.Server.Operators.Pages;

[Authorize(Policy = OperatorRoles.Cashier)]
public sealed class PlayersModel(OperatorQueries queries) : OperatorPage
{
    public string Query { get; private set; } = "";

    public List<PlayerRecord> Found { get; private set; } = [];

    public async Task OnGetAsync(string? q)
    {
        Query = q?.Trim() ?? "";
        if (Query.Length > 0) Found = await queries.FindPlayersAsync(Query);
    }
}
