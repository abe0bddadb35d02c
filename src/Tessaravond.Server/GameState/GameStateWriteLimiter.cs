using System.Threading.RateLimiting;
using Tessaravond.Server.Hosting;

namespace Tessaravond.Server.GameState;

/// <summary>
/// Meters each player's game-state writes with a token bucket of their own, so a client that floods the server
/// is slowed alone. An honest host of six seats writes about 90 steps in its busiest second (the deal) and
/// 14 a second over ten at twenty times table speed; the defaults leave several times that.
/// </summary>
public sealed class GameStateWriteLimiter : IDisposable
{
    private readonly PartitionedRateLimiter<long> limiter;

    public GameStateWriteLimiter(ServerSettings settings)
    {
        var options = new TokenBucketRateLimiterOptions
        {
            TokenLimit = Math.Max(1, settings.GameStateWriteBurst),
            TokensPerPeriod = Math.Max(1, settings.GameStateWritesPerSecond),
            ReplenishmentPeriod = TimeSpan.FromSeconds(1),
            QueueLimit = 0,
            AutoReplenishment = true,
        };
        limiter = PartitionedRateLimiter.Create<long, long>(player => RateLimitPartition.GetTokenBucketLimiter(player, _ => options));
    }

    public bool TryTake(long playerId)
    {
        using var lease = limiter.AttemptAcquire(playerId);
        return lease.IsAcquired;
    }

    public void Dispose() => limiter.Dispose();
}
