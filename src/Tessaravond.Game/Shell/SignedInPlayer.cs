namespace Rummy;

/// <summary>One client's values of the signed-in player behind <see cref="GameManager"/>; a logout starts them afresh.</summary>
public sealed class SignedInPlayer
{
    public string? MyName;
    public string ReferCode = "XXXXXX";
    public float depositAmount;
    public float winningAmount;

    /// <summary>Play chips for practice tables, as the server last told them.</summary>
    public decimal practiceChips;
    public string accountNumber = "";
    public string accountIfsc = "";
    public string accountStatus = "";
}
