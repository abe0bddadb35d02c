/*
 * Puts a live server under load with one worker per table, each owning its group of players, and
 * an auditor beside them. Until time is up a worker picks at random a points game, a pool game, a
 * deposit or a withdrawal. Money requests go through Send, which repeats busy refusals, and
 * SendOnce, which doubles some of them. Unexpected answers are queued in problems instead of
 * stopping the run, so the caller reads Problems and the counters once RunAsync has finished.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Server.Data;
using Tessaravond.Server.Money;

namespace Tessaravond.Server.Tests.Support;

/// <summary>
/// Many clients moving money at once: deposits and their approval, points and pool tables whose debits and
/// winnings arrive in random order, refunds, withdrawal holds posted or voided, and a tenth of all requests
/// sent twice. The ledger is audited while it runs.
/// </summary>
public sealed class BankLoad(LiveServer server, int tables, int playersPerTable, int seed)
{
    private readonly ConcurrentQueue<string> problems = new();
    /// <summary>
    /// Workers raise the counters with Interlocked, because many requests finish at once. The
    /// properties read them plainly, so their totals are final only after RunAsync.
    /// </summary>
    private int requests;
    private int resubmitted;
    private int audits;
    private int busy;

    public int Requests => requests;
    public int Resubmitted => resubmitted;
    public int Audits => audits;
    public int Busy => busy;
    public IReadOnlyCollection<string> Problems => problems;

    public async Task RunAsync(TimeSpan duration)
    {
        var groups = new List<List<TestPlayer>>();
        for (var t = 0; t < tables; t++)
        {
            var group = new List<TestPlayer>();
            for (var p = 0; p < playersPerTable; p++)
            {
                var player = await server.SignUpAsync();
                // Stakes and fees are expected to succeed, so every player needs a balance before
                // play starts.
                await Audit.GrantAsync(server, player, 5000m, 500m);
                group.Add(player);
            }
            groups.Add(group);
        }
        // Created after the sign-ups, so the duration covers only the load itself.
        using var stop = new CancellationTokenSource(duration);
        // Random is not safe across threads, so each worker has its own. The seed fixes a worker's
        // own draws, but not the doubled requests, which use Random.Shared, nor the timing between
        // workers.
        var workers = groups.Select((g, i) => Task.Run(() => TableWorkerAsync(g, new Random(seed + i), stop.Token))).ToList();
        workers.Add(Task.Run(() => AuditorAsync(stop.Token)));
        // Workers look at the stop signal only between rounds, so the run lasts a little longer
        // than the duration.
        await Task.WhenAll(workers);
    }

    private async Task TableWorkerAsync(List<TestPlayer> players, Random random, CancellationToken stop)
    {
        var round = 0;
        while (!stop.IsCancellationRequested)
        {
            round++;
            // Out of ten draws, five are points games, two pool games, one a deposit and two
            // withdrawals.
            switch (random.Next(10))
            {
                case < 5: await PointsGameAsync(players, random, round); break;
                case < 7: await PoolGameAsync(players, random, round); break;
                case < 8: await DepositsAsync(players, random, round); break;
                default: await WithdrawalsAsync(players, random, round); break;
            }
        }
    }

    private async Task PointsGameAsync(List<TestPlayer> players, Random random, int round)
    {
        // Round numbers repeat across workers, so the table name also carries the first player's
        // id.
        var table = await TestTable.OpenAsync(server, "points", "0.5", players.Count, players, name: $"p{players[0].Id}_{round}");
        await table.StartAsync();
        var winner = random.Next(players.Count);
        await table.DealWinnerAsync(players[winner].UserId);
        await table.DeclareWinnerAsync();
        // Next leaves out its upper bound, so losses run from 2 to 80 points.
        var losses = players.Select(_ => random.Next(2, 81)).ToArray();
        // The winner's own draw is left out. With draws of 20, 31 and 40 and the first player
        // winning, the total is 71 × 0.5 = 35.5 and the winner is credited 90 percent, 31.95.
        var total = players.Where((_, i) => i != winner).Sum(p => losses[players.IndexOf(p)]) * 0.5m;
        var moves = new List<Func<Task<JsonNode>>>();
        for (var i = 0; i < players.Count; i++)
        {
            var (player, amount, id) = (players[i], (losses[i] * 0.5m).ToString(CultureInfo.InvariantCulture), $"pt{round}");
            // All players use the same transaction id in a round, so the server has to tell their
            // moves apart by player. The invariant culture keeps the decimal point a point.
            moves.Add(i == winner ? () => Send(() => player.Credit((total * 0.9m).ToString(CultureInfo.InvariantCulture), transactionId: id)) : () => Send(() => player.Debit(amount, id)));
        }
        // The shuffled moves are started without waiting for each other, so the winner's credit
        // may arrive before the debits that pay for it and must still be accepted.
        await Task.WhenAll(moves.OrderBy(_ => random.Next()).Select(m => Expect(m(), true, "points move")));
        // The tenth that the winner does not get must have left the escrow as well, or it would
        // not be zero.
        var (escrow, closed) = await table.EscrowAsync();
        if (escrow != 0 || !closed) problems.Enqueue($"points game {table.Name} ended with escrow {escrow}, closed {closed}");
    }

    private async Task PoolGameAsync(List<TestPlayer> players, Random random, int round)
    {
        var table = await TestTable.OpenAsync(server, "pool", "10", players.Count, players, name: $"q{players[0].Id}_{round}");
        await Task.WhenAll(players.Select(p => Expect(Send(() => p.Debit("10", $"pe{round}")), true, "entry fee")));
        // In about one game in three a player leaves after paying the fee and before the table
        // starts.
        var leaver = random.Next(3) == 0 ? players[random.Next(players.Count)] : null;
        if (leaver != null)
        {
            await Expect(Send(() => leaver.Credit("10", "deposit_balance", $"pr{round}")), true, "refund");
            // The new transaction id makes this a second request and not a resubmission, so it
            // must be refused. The same holds for the debit below.
            await Expect(Send(() => leaver.Credit("10", "deposit_balance", $"pr{round}b")), false, "second refund");
            await Expect(Send(() => leaver.Debit("10", $"pe{round}b")), false, "entry fee after its refund");
        }
        await table.StartAsync();
        // Only fees that were not refunded count: with four players and one leaver the winner gets
        // 3 × 10 × 0.9 = 27.
        var paid = players.Count - (leaver == null ? 0 : 1);
        // With a leaver, the group needs at least two players, or First finds nobody and throws.
        var winner = players.First(p => p != leaver);
        await table.DealWinnerAsync(winner.UserId);
        await table.DeclareWinnerAsync();
        await Expect(Send(() => winner.Credit((paid * 10 * 0.9m).ToString(CultureInfo.InvariantCulture), transactionId: $"pw{round}")), true, "pool winning");
        var (escrow, closed) = await table.EscrowAsync();
        if (escrow != 0 || !closed) problems.Enqueue($"pool game {table.Name} ended with escrow {escrow}, closed {closed}");
    }

    private async Task DepositsAsync(List<TestPlayer> players, Random random, int round)
    {
        var player = players[random.Next(players.Count)];
        await Expect(Send(() => player.Post("api/add-amount", ("amount", "25"), ("transaction_id", $"d{round}"), ("note", "Desposit Amount of ₹25"), ("type", "credit"),
            ("wallet_type", "deposit_balance"), ("status", "success"), ("use", "account"))), true, "deposit request");
        await DecidePendingAsync(player, random);
    }

    private async Task WithdrawalsAsync(List<TestPlayer> players, Random random, int round)
    {
        var player = players[random.Next(players.Count)];
        var answer = await Send(() => player.Post("api/withdraw", ("amount", "20"), ("transaction_id", $"w{round}"), ("note", "Withdraw of ₹20"), ("type", "debit"), ("use", "account"), ("upi_id", "p@upi")));
        // Running out of winnings is the one refusal accepted here, since earlier withdrawals may
        // have used them up.
        if (answer["status"]?.GetValue<bool>() != true && answer["message"]?.GetValue<string>() != "Insufficient winning balance.") problems.Enqueue("withdrawal: " + answer.ToJsonString());
        await DecidePendingAsync(player, random);
    }

    private async Task DecidePendingAsync(TestPlayer player, Random random)
    {
        var history = (await player.Get("api/all-wallet-transaction"))["transactions"]!.AsArray();
        var services = server.Services;
        // Decides everything pending for the player, not just the newest request. A player belongs
        // to one worker, so no other worker can decide the same line in between.
        foreach (var line in history.Where(t => t!["status"]!.GetValue<string>() == "pending"))
        {
            var id = line!["id"]!.GetValue<long>();
            var approve = random.Next(2) == 0;
            var answer = await services.GetRequiredService<Database>().WriteAsync(db => services.GetRequiredService<WalletService>().DecideAsync(db, id, approve));
            if (!answer.Status) problems.Enqueue($"operator decision on {id}: {answer.Message}");
        }
    }

    private async Task AuditorAsync(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            // The delay does not take the stop signal: cancelling it would throw and fail the run.
            // An audit therefore follows even when time runs out during the wait.
            await Task.Delay(2000, CancellationToken.None);
            var report = await server.Services.GetRequiredService<Database>().SnapshotReadAsync(LedgerAudit.RunAsync);
            Interlocked.Increment(ref audits);
            foreach (var violation in report.Violations) problems.Enqueue("audit: " + violation);
        }
    }

    /// <summary>Sends as a client does: a "busy" refusal changed nothing, so it is sent again.</summary>
    private async Task<JsonNode> Send(Func<Task<JsonNode>> request)
    {
        // Tries at most five times, without a pause; a fifth busy answer goes back to the caller
        // as it is.
        for (var attempt = 1; ; attempt++)
        {
            var answer = await SendOnce(request);
            if (!IsBusy(answer)) return answer;
            Interlocked.Increment(ref busy);
            if (attempt == 5) return answer;
        }
    }

    /// <summary>Sends a request, and one time in ten the very same request again, which must get the same answer.</summary>
    private async Task<JsonNode> SendOnce(Func<Task<JsonNode>> request)
    {
        Interlocked.Increment(ref requests);
        if (Random.Shared.Next(10) != 0) return await request();
        Interlocked.Increment(ref resubmitted);
        var answers = await Task.WhenAll(request(), request());
        // A busy answer is no result, so the pair is not compared. The other answer is used if it
        // is not busy; if both are, Send tries again.
        if (answers.Any(IsBusy)) return answers.FirstOrDefault(a => !IsBusy(a)) ?? answers[0];
        if (answers[0].ToJsonString() != answers[1].ToJsonString()) problems.Enqueue($"resubmission answered differently: {answers[0].ToJsonString()} / {answers[1].ToJsonString()}");
        return answers[0];
    }

    private static bool IsBusy(JsonNode answer) =>
        answer["status"]?.GetValue<bool>() == false && answer["message"]?.GetValue<string>() == "The server is busy; please try again.";

    private async Task Expect(Task<JsonNode> answer, bool status, string what)
    {
        var node = await answer;
        // An answer without a status reads as null, which equals neither expected value, so it is
        // recorded too.
        if (node["status"]?.GetValue<bool>() != status) problems.Enqueue($"{what}: {node.ToJsonString()}");
    }
}
