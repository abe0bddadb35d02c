/*
 * Names what a posting is for, as plain text: SeatLedger groups stored postings by these strings
 * and adds or subtracts their sums, so changing a value would leave rows stored under the old one
 * out of every sum.
 */
namespace Tessaravond.Server.Money;

public static class PostingKinds
{
    public const string Bonus = "bonus";
    public const string Deposit = "deposit";
    public const string WithdrawalHold = "withdrawal-hold";
    public const string WithdrawalPaid = "withdrawal-paid";
    public const string WithdrawalVoid = "withdrawal-void";
    public const string EntryFee = "entry-fee";
    public const string Loss = "loss";

    /// <summary>The rest of a points loss settled before the deal was decided, taken once the record decides it.</summary>
    public const string LossRest = "loss-rest";
    /// <summary>
    /// Also a kind of wallet transaction: SeatLedger counts a seat's, except failed ones, as its
    /// claims.
    /// </summary>
    public const string Win = "win";
    public const string Refund = "refund";
    public const string HouseStake = "house-stake";
    public const string HouseWin = "house-win";
    public const string Unclaimed = "unclaimed";
    public const string Remainder = "remainder";
    public const string StakeReturn = "stake-return";
    public const string PointsHold = "points-hold";
    public const string HoldRelease = "hold-release";
}
