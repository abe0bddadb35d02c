/*
 * Lists the pending lines of the one kind a derived page passes in, and sends the cashier's
 * decision on a line to the desk.
 */
using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.Mvc;
using Tessaravond.Server.Money;

namespace Tessaravond.Server.Operators.Pages;

/// <summary>A queue of deposits or withdrawals waiting for a cashier; a rejection needs its reason.</summary>
[Authorize(Policy = OperatorRoles.Cashier)]
public abstract class WalletQueuePage(OperatorQueries queries, OperatorDesk desk, string kind) : OperatorPage
{
    public List<PendingLine> Pending { get; private set; } = [];

    public async Task OnGetAsync() => Pending = await queries.PendingAsync(kind);

    /// <summary>
    /// A missing approve field binds as false and so counts as a rejection, which is refused
    /// without a reason. Approval may leave the reason empty.
    /// </summary>
    public async Task<IActionResult> OnPostDecideAsync(long id, bool approve, string? reason) =>
        !approve && string.IsNullOrWhiteSpace(reason)
            ? Answered(MoneyAnswer.Refused("Give a reason for a rejection."))
            : Answered(await desk.DecideWalletAsync(Actor, id, approve, reason?.Trim() ?? ""));
}
