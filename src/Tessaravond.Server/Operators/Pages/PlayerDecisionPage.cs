/*
 * Serves more than one queue with the same code: a derived page passes in the function that loads
 * its players and the one that records a verdict. A post is checked here first, and its answer is
 * shown after a redirect that loads the queue again.
 */
using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.Mvc;
using Tessaravond.Server.Data;
using Tessaravond.Server.Money;

namespace Tessaravond.Server.Operators.Pages;

/// <summary>A queue of players whose KYC or bank details wait for a cashier's verdict; a rejection needs its reason.</summary>
[Authorize(Policy = OperatorRoles.Cashier)]
public abstract class PlayerDecisionPage(Func<Task<List<PlayerRecord>>> queue, Func<string, long, string, string, Task<MoneyAnswer>> decide) : OperatorPage
{
    public List<PlayerRecord> Queue { get; private set; } = [];

    public async Task OnGetAsync() => Queue = await queue();

    public async Task<IActionResult> OnPostDecideAsync(long id, string? decision, string? reason)
    {
        // Only the two verdicts pass, so a posted form cannot set a player to submitted or
        // pending.
        if (decision is not (KycStates.Verified or KycStates.Rejected)) return Answered(MoneyAnswer.Refused("Choose verified or rejected."));
        if (decision == KycStates.Rejected && string.IsNullOrWhiteSpace(reason)) return Answered(MoneyAnswer.Refused("Give a reason for a rejection."));
        return Answered(await decide(Actor, id, decision, reason?.Trim() ?? ""));
    }
}
