using Tessaravond.Server.Hosting;

namespace Tessaravond.Server.Auth;

/// <summary>The development sender: appends "mobile code" lines to the outbox file in the data directory.</summary>
public sealed class OutboxOtpSender(ServerSettings settings, ILogger<OutboxOtpSender> logger) : IOtpSender
{
    private readonly SemaphoreSlim gate = new(1, 1);

    public async Task SendAsync(MobileNumber mobile, string code, CancellationToken cancellation)
    {
        await gate.WaitAsync(cancellation);
        try
        {
            // The line names the number as typed, so the login screen finds the code for what its player entered.
            await File.AppendAllTextAsync(settings.OutboxPath, $"{mobile.Typed} {code}\n", cancellation);
        }
        finally
        {
            gate.Release();
        }
        logger.LogInformation("Development OTP for {Mobile} written to {Outbox}", mobile.Canonical, settings.OutboxPath);
    }
}
