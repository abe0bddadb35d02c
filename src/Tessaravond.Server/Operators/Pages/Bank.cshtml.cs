/*
 * Binds the shared player decision page to the bank-detail queue and verdict.
 */
namespace Tessaravond.Server.Operators.Pages;

public sealed class BankModel(OperatorQueries queries, OperatorDesk desk) : PlayerDecisionPage(queries.BankQueueAsync, desk.SetBankAsync);
