/*
 * Binds the shared player decision page to the KYC queue and verdict.
 */
namespace Tessaravond.Server.Operators.Pages;

public sealed class KycModel(OperatorQueries queries, OperatorDesk desk) : PlayerDecisionPage(queries.KycQueueAsync, desk.SetKycAsync);
