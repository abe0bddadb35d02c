/*
 * Pins the exact text of the forms sent to the game-state and wallet servers and of the lines
 * shown at the table. The forms are flattened to a single string, so names, values and field order
 * are checked together. The remaining tests call the text functions directly and compare amounts,
 * rounds, countdowns and penalties with worked results.
 */
using Rummy.Network;
using Rummy.Web;
using Rummy.Winnings;

namespace Tessaravond.Game.Tests.Table;

public class TableFormsAndTextsTests
{
    /// <summary>
    /// Joins the fields in their order without any URL encoding, which is why spaces and the rupee
    /// sign appear as they are in the expected strings.
    /// </summary>
    private static string Fields(RequestForm form) => string.Join("&", form.Fields.Select(f => f.Name + "=" + f.Value));

    [Fact]
    public void GameStateWritesCarryTheGameFirstAndOmitAnEmptyPicture()
    {
        var bot = new PlayerDetail { name = "Bot 2", userId = "_Bot_2", index = 2, isBot = true, isActive = true };
        // No picture is set yet, so the field is missing altogether and not sent empty.
        Assert.Equal("gameId=R1&userId=_Bot_2&name=Bot 2&index=2&isBot=True&isActive=True&turnCardNumber=0&lastGameScore=0", Fields(GameStateForms.AddPlayer("R1", bot)));
        bot.profilePicUrl = "http://x/p.png";
        Assert.EndsWith("&profilePicUrl=http://x/p.png", Fields(GameStateForms.AddPlayer("R1", bot)));

        // A null last argument is written as 0, while an empty joker mark keeps its field with
        // nothing after the equals sign.
        Assert.EndsWith("isJoker=&fromDrop=0", Fields(GameStateForms.PickCard("R1", "7", "0", "12", "", null)));
        Assert.EndsWith("isJoker=_joker&fromDrop=1", Fields(GameStateForms.PickCard("R1", "7", "0", "12", "_joker", 1)));
        Assert.Equal("gameId=R1&userIds=2,_Bot_1,5", Fields(GameStateForms.Deal("R1", ["2", "_Bot_1", "5"])));
        Assert.Equal("gameId=R1&userId=7&isJoker=_joker", Fields(GameStateForms.DrawCard("R1", "7", "_joker")));
    }

    [Fact]
    public void MoneyFormsInTheServersFieldOrder()
    {
        // The amount and the note come from separate arguments: 10 is written as a plain number,
        // and the fee text "0.5" becomes ₹0.50 in the note.
        Assert.Equal("amount=10&transaction_id=T&note=Rummy points joining fee of ₹0.50&type=debit&status=success&use=in_game",
            Fields(WalletForms.Deduct(10m, "T", "points", "0.5")));
        // Both spellings of the same fee must give the same note.
        Assert.All(new[] { "0.1", "0.10" }, fee => Assert.Contains("joining fee of ₹0.10&", Fields(WalletForms.Deduct(0.1m, "T", "points", fee))));
        Assert.Equal("amount=42.5&transaction_id=T&note=Rummy Winning Amount of ₹42.50&type=credit&wallet_type=winning_balance&status=success&use=in_game",
            Fields(WalletForms.Winning(42.5m, "T")));
        Assert.Contains("wallet_type=deposit_balance", Fields(WalletForms.Refund(100m, "T")));
        Assert.Equal("player_id=7&game_id=R1&game_type=Point&game_mode=none&entry_fee=0.5&winning_amount=-10&winning_status=loose&total_player=3&point=20",
            Fields(WalletForms.GameHistory("7", "R1", new VariantRules("points", "none"), "0.5", "-10", 3, "20")));
    }

    [Fact]
    public void TableLines()
    {
        var points = new VariantRules("points", "none");
        var pool = new VariantRules("pool", "pool101");
        Assert.Equal("Estimate Time: 00:07\nPlayers Joined: 2", TableTexts.Finding(7, 2));
        // Five past two in the afternoon is shown on a twelve-hour clock, without seconds or a
        // day-half mark.
        Assert.Equal("02:05", TableTexts.ClockTime(new DateTime(2026, 12, 18, 14, 5, 9)));
        // Six fees of 100 make 600; taking off 10 percent leaves 540, and with 0 percent the 600
        // stays. A points game has no bonus line, so its text is empty.
        Assert.Equal(("", "Bonus: ₹540.00", "Bonus: 600.00 chips"),
            (TableTexts.Bonus(points, 100m, 6, 10m), TableTexts.Bonus(pool, 100m, 6, 10m), TableTexts.Bonus(pool, 100m, 6, 0m, chips: true)));
        // The last argument counts finished deals, so 2 gives round 3. The points header shows no
        // round at all.
        Assert.Equal("Score board | 101 Pool | Round: 3", TableTexts.WinnerHeader(pool, "100", 2));
        Assert.Equal("Score board | Points: ₹0.50", TableTexts.WinnerHeader(points, "0.5", 0));
        // A missing fee reads as zero.
        Assert.Equal(("₹0.10", "₹0.10", "₹100.00", "₹0.00"), (TableTexts.Fee("0.1"), TableTexts.Fee("0.10"), TableTexts.Fee("100"), TableTexts.Fee(null)));
        // In chips the unit follows the number. The penalty is 20 points at 0.1 each, which makes
        // 2.00.
        Assert.Equal(("0.10 chips", "-3.00 chips", "Drop now and lose 20 points: 2.00 chips."),
            (TableTexts.Fee("0.1", chips: true), TableTexts.Amount(-3m, chips: true), TableTexts.DropPenalty(points, "0.1", 0, chips: true)));
        // The flag chooses between start and end, and the seconds are padded to two digits.
        Assert.Equal(("The game will start in 19 seconds", "The game will end in 00 seconds"), (TableTexts.Countdown(true, 19), TableTexts.Countdown(false, 0)));
        // The minus sign stands before the rupee sign, not between it and the number.
        Assert.Equal(("-₹3.00", "₹0.05"), (MoneyText.Rupees(-3m), MoneyText.Rupees(0.05m)));
    }

    /// <summary>
    /// At 0.5 a point, a drop before any draw costs 20 points or ₹10.00, and after a draw 40 points
    /// or ₹20.00. Outside the deal, leaving costs nothing although the drop text stays the same. In
    /// the 61 pool a drop adds 15 points to the score, while leaving loses the entry fee of ₹0.50.
    /// </summary>
    [Theory]
    [InlineData("points", "none", 0, true, "Drop now and lose 20 points: ₹10.00.", "Loss: ₹10.00, a drop of 20 points.")]
    [InlineData("points", "none", 1, true, "Drop now and lose 40 points: ₹20.00.", "Loss: ₹20.00, a drop of 40 points.")]
    [InlineData("points", "none", 1, false, "Drop now and lose 40 points: ₹20.00.", "Loss: ₹0.00")]
    [InlineData("pool", "pool61", 0, true, "Drop now and add 15 points to your score.", "Loss: ₹0.50, the entry fee. You leave the match.")]
    public void DropAndLeaveDialogsNameThePenalty(string mode, string subMode, int cardsDrawn, bool inTheDeal, string drop, string leave)
    {
        var rules = new VariantRules(mode, subMode);
        Assert.Equal((drop, leave), (TableTexts.DropPenalty(rules, "0.5", cardsDrawn), TableTexts.LeavingCost(rules, "0.5", cardsDrawn, inTheDeal)));
    }
}
