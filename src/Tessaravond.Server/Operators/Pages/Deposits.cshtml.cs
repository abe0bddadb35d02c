/*
 * Binds the shared wallet queue page to pending deposits.
 */
using Tessaravond.Server.Money;

namespace Tessaravond.Server.Operators.Pages;

public sealed class DepositsModel(OperatorQueries queries, OperatorDesk desk) : WalletQueuePage(queries, desk, PostingKinds.Deposit);
