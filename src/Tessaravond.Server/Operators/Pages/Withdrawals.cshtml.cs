using Tessaravond.Server.Money;

namespace Tessaravond.Server.Operators.Pages;

public sealed class WithdrawalsModel(OperatorQueries queries, OperatorDesk desk) : WalletQueuePage(queries, desk, PostingKinds.WithdrawalHold);
