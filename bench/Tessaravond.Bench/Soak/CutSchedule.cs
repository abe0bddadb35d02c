namespace Tessaravond.Bench.Soak;

/// <summary>Cuts one proxy again and again: connected for a while, then down for a few seconds up to about forty.</summary>
internal static class CutSchedule
{
    private static readonly (double Min, double Max) UpSeconds = (20, 90);
    private static readonly (double Min, double Max) DownSeconds = (3, 40);

    public static async Task RunAsync(CuttingProxy proxy, Random random, CancellationToken until)
    {
        try
        {
            while (!until.IsCancellationRequested)
            {
                await Task.Delay(Between(random, UpSeconds), until);
                proxy.Cut();
                await Task.Delay(Between(random, DownSeconds), until);
                proxy.Restore();
            }
        }
        catch (OperationCanceledException) { }
        proxy.Restore();
    }

    private static TimeSpan Between(Random random, (double Min, double Max) range) =>
        TimeSpan.FromSeconds(range.Min + random.NextDouble() * (range.Max - range.Min));
}
