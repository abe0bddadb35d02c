using Microsoft.EntityFrameworkCore;
using Tessaravond.Rules;
using Tessaravond.Server.Data;

namespace Tessaravond.Server.Money;

/// <summary>
/// A game's deals as the record settles them, for its money: the winner of the last deal takes a points deal or a
/// deals match; a pool match is won by the one seat of the last deal still below the limit, and while two or three
/// stay below it they may split the prize.
/// </summary>
public sealed class MatchResult
{
    private readonly GameRecord game;

    private MatchResult(GameRecord game, IReadOnlyList<DealResult> deals, IReadOnlyList<string> belowPoolLimit)
    {
        this.game = game;
        Deals = deals;
        BelowPoolLimit = belowPoolLimit;
    }

    private int PoolLimit => new GameVariant(game.GameMode, game.SubGameMode).PoolLimit;

    public IReadOnlyList<DealResult> Deals { get; }

    public DealResult LastDeal => Deals[^1];

    /// <summary>The seats of the last deal whose pool score stays below the limit.</summary>
    public IReadOnlyList<string> BelowPoolLimit { get; }

    /// <summary>The seat the whole prize (or a points deal's losses) belongs to, or null while the record names none.</summary>
    public string? Winner => BelowPoolLimit.Count switch
    {
        0 => LastDeal.Winner,
        1 => BelowPoolLimit[0],
        _ => null,
    };

    /// <summary>Whether the record settles the last deal: it names a winner, a valid declarer or the one seat left.</summary>
    public bool IsDecided => LastDeal.Winner != null;

    /// <summary>Whether the record gives the seat a winning: the whole of it, or a share of a pool split.</summary>
    public bool Entitles(string seat) => Winner == seat || MaySplit(seat);

    /// <summary>A deals match is over once the record holds all its deals; the other games end with any deal the record settles.</summary>
    public bool IsOver => game.GameMode != GameModes.Deals || Deals.Count >= new GameVariant(game.GameMode, game.SubGameMode).DealCount;

    /// <summary>Whether a seat may take a share of a split: a pool table of three seats or more stands with two or three below the limit.</summary>
    public bool MaySplit(string seat) => BelowPoolLimit.Count is 2 or 3 && game.MaxPlayers >= 3 && BelowPoolLimit.Contains(seat);

    /// <summary>A seat's pool score: its points over every deal of the match.</summary>
    public int ScoreOf(string seat) => Deals.Sum(d => d.PointsOf(seat));

    /// <summary>The seat's share of the prize if the seats below the limit split it.</summary>
    public long SplitShareOf(string seat, long prizeUnits) =>
        MaySplit(seat) ? PoolSplit.ShareOf(seat, BelowPoolLimit.ToDictionary(s => s, ScoreOf, StringComparer.Ordinal), PoolLimit, game.FeeUnits, prizeUnits) : 0;

    public static async Task<MatchResult> ReadAsync(AppDbContext db, GameRecord game, IRecordedHandJudge judge) =>
        await ReadAsync(db, game, await SeatedAsync(db, game), judge);

    /// <summary>The seats the server gave: cards recorded for anyone else are no hand of this game.</summary>
    internal static async Task<HashSet<string>> SeatedAsync(AppDbContext db, GameRecord game) =>
        (await SeatsOf(db, game.Id)).ToHashSet(StringComparer.Ordinal);

    private static readonly Func<AppDbContext, string, Task<List<string>>> SeatsOf =
        CompiledQueries.List((AppDbContext db, string gameId) => db.GameSeats.Where(s => s.GameId == gameId).Select(s => s.UserId));

    // The steps are never changed once recorded, so they are read without tracking.
    private static readonly Func<AppDbContext, string, Task<List<GameCardEvent>>> StepsOf = CompiledQueries.List((AppDbContext db, string gameId) =>
        db.GameCardEvents.AsNoTracking().Where(e => e.GameId == gameId).OrderBy(e => e.Deal).ThenBy(e => e.Sequence));

    internal static async Task<MatchResult> ReadAsync(AppDbContext db, GameRecord game, HashSet<string> seated, IRecordedHandJudge judge)
    {
        var events = (await StepsOf(db, game.Id))
            .Where(e => e.UserId == "" || seated.Contains(e.UserId)).ToList();
        var deals = events.GroupBy(e => e.Deal).OrderBy(g => g.Key).Select(g => DealResult.From(game, g.ToList(), judge)).ToList();
        if (deals.Count == 0) deals.Add(DealResult.From(game, [], judge));
        return Of(game, deals);
    }

    internal static MatchResult Of(GameRecord game, IReadOnlyList<DealResult> deals) =>
        new(game, deals, game.GameMode == GameModes.Pool ? BelowLimit(game, deals) : []);

    private static List<string> BelowLimit(GameRecord game, IReadOnlyList<DealResult> deals)
    {
        var limit = new GameVariant(game.GameMode, game.SubGameMode).PoolLimit;
        return deals[^1].Seats.Where(seat => !MatchRules.IsOutOfPool(deals.Sum(d => d.PointsOf(seat)), limit)).ToList();
    }
}
