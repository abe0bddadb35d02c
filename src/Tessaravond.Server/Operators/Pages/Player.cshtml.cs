/*
 * Shows one player's details to a cashier, and answers 404 when the query finds nobody with the
 * id.
 */
using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.Mvc;

namespace Tessaravond.Server.Operators.Pages;

[Authorize(Policy = OperatorRoles.Cashier)]
public sealed class PlayerModel(OperatorQueries queries) : OperatorPage
{
    public PlayerView? View { get; private set; }

    public async Task<IActionResult> OnGetAsync(long id)
    {
        View = await queries.PlayerAsync(id);
        return View == null ? NotFound() : Page();
    }
}
