using System.Globalization;
using Tessaravond.Server.Auth;
using Tessaravond.Server.Data;
using Tessaravond.Server.Money;

namespace Tessaravond.Bench.Server;

/// <summary>
/// Players made straight in the database before the load starts, each with a bearer token and a house-funded
/// deposit, so thousands of tables need no sign-up round trips. Their ids and tokens go to a file, one
/// "id token" line each.
/// </summary>
internal static class SeededPlayers
{
    private const int PerTransaction = 500;

    public static async Task WriteAsync(Database database, TokenService tokens, int count, decimal deposit, string file)
    {
        var units = MoneyUnits.ToUnits(deposit);
        await using var output = new StreamWriter(file);
        for (var first = 0; first < count; first += PerTransaction)
        {
            var batch = Math.Min(PerTransaction, count - first);
            var lines = await database.WriteAsync(async db =>
            {
                var players = Enumerable.Range(first, batch).Select(n => new PlayerRecord
                {
                    Mobile = "95" + n.ToString("D8", CultureInfo.InvariantCulture),
                    Name = "Load " + n.ToString(CultureInfo.InvariantCulture),
                    ReferCode = "LOAD" + n.ToString("D8", CultureInfo.InvariantCulture),
                    CreatedAt = DateTimeOffset.UtcNow,
                }).ToList();
                db.Players.AddRange(players);
                await db.SaveChangesAsync();
                var ledger = new Ledger(db, TimeProvider.System);
                var issued = new List<string>();
                foreach (var player in players)
                {
                    db.AccessTokens.Add(tokens.NewToken(player.Id, out var token));
                    await ledger.PostAsync(new PostingRequest(PostingKinds.Bonus, "Load test deposit", player.Id), (AccountKeys.House, -units), (AccountKeys.Deposit(player.Id), units));
                    issued.Add(player.Id.ToString(CultureInfo.InvariantCulture) + " " + token);
                }
                return issued;
            });
            foreach (var line in lines) await output.WriteLineAsync(line);
        }
    }

    public static List<(string Id, string Token)> Read(string file) =>
        File.ReadLines(file).Select(l => l.Split(' ')).Select(p => (p[0], p[1])).ToList();
}
