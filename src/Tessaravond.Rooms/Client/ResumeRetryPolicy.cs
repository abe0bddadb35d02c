using Microsoft.AspNetCore.SignalR.Client;

namespace Tessaravond.Rooms.Client;

/// <summary>Retries soon and often, since the server keeps the session only for its resume window.</summary>
internal sealed class ResumeRetryPolicy(Func<bool> held, TimeSpan giveUpAfter) : IRetryPolicy
{
    private static readonly TimeSpan[] Delays =
        [TimeSpan.Zero, TimeSpan.FromMilliseconds(100), TimeSpan.FromMilliseconds(250), TimeSpan.FromMilliseconds(500), TimeSpan.FromSeconds(1)];

    public TimeSpan? NextRetryDelay(RetryContext retryContext)
    {
        if (held()) return TimeSpan.FromMilliseconds(50);
        if (retryContext.ElapsedTime > giveUpAfter) return null;
        var attempt = (int)Math.Min(retryContext.PreviousRetryCount, Delays.Length - 1);
        // Spread the retries of many clients cut at once, so they do not come back in one wave.
        return Delays[attempt] + TimeSpan.FromMilliseconds(System.Security.Cryptography.RandomNumberGenerator.GetInt32(50));
    }
}
