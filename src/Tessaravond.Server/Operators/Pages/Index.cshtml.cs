/*
 * Counts the work waiting for the signed-in operator, running only the queries that belong to the
 * roles held. Each count is the length of a loaded list, and the counters of a role the operator
 * lacks stay at zero.
 */
namespace Tessaravond.Server.Operators.Pages;

public sealed class IndexModel(OperatorQueries queries) : OperatorPage
{
    public int Deposits { get; private set; }
    public int Withdrawals { get; private set; }
    public int Kyc { get; private set; }
    public int Bank { get; private set; }
    public int Tickets { get; private set; }

    public async Task OnGetAsync()
    {
        if (User.IsInRole(OperatorRoles.Cashier))
        {
            Deposits = (await queries.PendingAsync(Money.PostingKinds.Deposit)).Count;
            Withdrawals = (await queries.PendingAsync(Money.PostingKinds.WithdrawalHold)).Count;
            Kyc = (await queries.KycQueueAsync()).Count;
            Bank = (await queries.BankQueueAsync()).Count;
        }
        if (User.IsInRole(OperatorRoles.Support)) Tickets = (await queries.OpenTicketsAsync()).Count;
    }
}
