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

    private static async Task<IResult> BalanceAsync(HttpContext context, PlayerGate gate, Database database, PracticeChips chips)
    {
        if (await gate.PlayerOfAsync(context) is not { } playerId) return Answer.Unauthorised();
        var balance = await database.WriteAsync(db => chips.BalanceAsync(db, playerId));
        return Answer.Ok(new { status = true, message = "Success", chips = MoneyUnits.FromUnits(balance) });
    }

    private static async Task<IResult> RefillAsync(HttpContext context, PlayerGate gate, Database database, PracticeChips chips)
    {
        if (await gate.PlayerOfAsync(context) is not { } playerId) return Answer.Unauthorised();
        return Reply(await database.WriteAsync(db => chips.RefillAsync(db, playerId)));
    }

    /// <summary>"amount" is what the chips change by: negative for an entry fee or a loss.</summary>
    private static async Task<IResult> MoveAsync(HttpContext context, PlayerGate gate, Database database, PracticeChips chips)
    {
        if (await gate.PlayerOfAsync(context) is not { } playerId) return Answer.Unauthorised();
        var form = await FormFields.ReadAsync(context.Request);
        if (form == null) return Answer.Unreadable();
        var text = form.Text("amount");
        var negative = text.StartsWith('-');
        if (!MoneyUnits.TryParsePositive(negative ? text[1..] : text, out var amount)) return Answer.Refuse("Please enter a valid amount.");
        var units = MoneyUnits.ToUnits(amount) * (negative ? -1 : 1);
        return Reply(await database.WriteAsync(db => chips.MoveAsync(db, playerId, units)));
    }

    private static IResult Reply((bool Done, string Message, long Chips) result) =>
        Answer.Ok(new { status = result.Done, message = result.Message, chips = MoneyUnits.FromUnits(result.Chips) });
}
