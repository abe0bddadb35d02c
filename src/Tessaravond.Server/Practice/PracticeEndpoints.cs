/*
 * Maps three posts that act on the signed-in player's own chips. Each handler runs one
 * PracticeChips call inside database.WriteAsync and returns the balance converted from units.
 * Refill and move share Reply, which reports a refusal through the status field.
 */
using Tessaravond.Server.Api;
using Tessaravond.Server.Data;
using Tessaravond.Server.Money;

namespace Tessaravond.Server.Practice;

/// <summary>The play-chips routes: the balance, the refill, and the chips a practice table moves.</summary>
public static class PracticeEndpoints
{
    public static void Map(RouteGroupBuilder api)
    {
        api.MapPost("practice-chips", BalanceAsync);
        api.MapPost("practice-chips/refill", RefillAsync);
        api.MapPost("practice-chips/move", MoveAsync);
    }

    private static async Task<IResult> BalanceAsync(SignedInPlayer player, Database database, PracticeChips chips)
    {
        // A write although it only reports a balance, because the first look adds the player's
        // account with its starting chips.
        var balance = await database.WriteAsync(db => chips.BalanceAsync(db, player.Id));
        return Answer.Ok(new { status = true, message = "Success", chips = MoneyUnits.FromUnits(balance) });
    }

    private static async Task<IResult> RefillAsync(SignedInPlayer player, Database database, PracticeChips chips) =>
        Reply(await database.WriteAsync(db => chips.RefillAsync(db, player.Id)));

    /// <summary>"amount" is what the chips change by: negative for an entry fee or a loss.</summary>
    private static async Task<IResult> MoveAsync(SignedInPlayer player, FormFields form, Database database, PracticeChips chips)
    {
        var text = form.Text("amount");
        // The sign is taken off for the parser and put back on the units: "-25" is parsed as 25
        // and then multiplied by -1, so 25 chips are deducted.
        var negative = text.StartsWith('-');
        if (!MoneyUnits.TryParsePositive(negative ? text[1..] : text, out var amount)) return Answer.Refuse("Please enter a valid amount.");
        var units = MoneyUnits.ToUnits(amount) * (negative ? -1 : 1);
        return Reply(await database.WriteAsync(db => chips.MoveAsync(db, player.Id, units)));
    }

    /// <summary>
    /// After a refusal, chips holds the unchanged balance.
    /// </summary>
    private static IResult Reply((bool Done, string Message, long Chips) result) =>
        Answer.Ok(new { status = result.Done, message = result.Message, chips = MoneyUnits.FromUnits(result.Chips) });
}
