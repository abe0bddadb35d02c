using Tessaravond.Rooms;
namespace Tessaravond.Rooms.Core;

/// <summary>A token bucket per session: a burst, then a steady rate, measured on the core's clock.</summary>
internal sealed class EventRateLimiter(TimeProvider time, double perSecond, int burst)
{
    private double tokens = burst;
    private long lastRefill = time.GetTimestamp();

    public bool TryTake()
    {
        lock (this)
        {
            Refill();
            if (tokens < 1) return false;
            tokens -= 1;
            return true;
        }
    }

    private void Refill()
    {
        var now = time.GetTimestamp();
        tokens = Math.Min(burst, tokens + time.GetElapsedTime(lastRefill, now).TotalSeconds * perSecond);
        lastRefill = now;
    }
}
