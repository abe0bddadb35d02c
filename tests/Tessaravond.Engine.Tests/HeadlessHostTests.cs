/*
 * Checks how the headless host joins virtual time with real asynchronous work. Time moves only by
 * whole frames as the host steps, and a step waits in real time for requests a client has
 * registered through TrackIo. Fetcher logs when and on which thread its awaits resume, while
 * Ticker counts updates in a second client to show that both share one clock.
 */
namespace Tessaravond.Engine.Tests;

public class HeadlessHostTests
{
    private sealed class Fetcher : Component
    {
        public List<string> Log { get; } = new();

        public async Task Fetch(Task<string> request)
        {
            Log.Add($"asked@{Clock.Time:0.0}");
            // TrackIo makes the host aware of the request, so that it holds virtual time until the
            // answer is in; the wait further down counts virtual seconds instead.
            var answer = await Context.TrackIo(request);
            Log.Add($"{answer}@{Clock.Time:0.0} main={Environment.CurrentManagedThreadId == MainThread}");
            await Wait.Seconds(1);
            Log.Add($"later@{Clock.Time:0.0}");
        }

        public int MainThread { get; set; }
    }

    [Fact]
    public void VirtualTimeStandsStillWhileAClientAwaitsRealIoAndTheAnswerResumesOnItsThread()
    {
        using var host = new HeadlessHost(frameSeconds: 0.5);
        var a = host.CreateClient("a");
        var b = host.CreateClient("b");
        var fetcher = a.Invoke(() => new Node("f").AddComponent<Fetcher>());
        fetcher.MainThread = Environment.CurrentManagedThreadId;
        var ticks = new List<double>();
        b.Invoke(() => new Node("ticker").AddComponent<Ticker>().Ticks = ticks);

        host.Step();
        var request = Task.Run(async () =>
        {
            await Task.Delay(150);
            return "ok";
        });
        a.Invoke(() => fetcher.StartTask(() => fetcher.Fetch(request)));
        host.Step();
        host.Advance(1.5);

        // The task starts after the first step, at 0.5. The next step moves to 1.0 and waits out
        // the 150 real milliseconds, so the answer is logged at 1.0, and one virtual second later
        // it is 2.0.
        Assert.Equal(["asked@0.5", "ok@1.0 main=True", "later@2.0"], fetcher.Log);
        // The time ends at 2.5, so the other client must have had five updates: none were added or
        // lost during the real wait.
        Assert.Equal(ticks.Count, (int)Math.Round(host.Time / 0.5));
    }

    private sealed class Ticker : Component
    {
        public List<double> Ticks { get; set; } = new();

        public override void Update(double dt) => Ticks.Add(Clock.Time);
    }

    [Fact]
    public void IoThatNeverAnswersFailsTheStepAfterTheRealTimeLimit()
    {
        // The limit is in real time, since virtual time stands still while a request is pending.
        // The message names the client so that the culprit can be found among several.
        using var host = new HeadlessHost { IoTimeout = TimeSpan.FromMilliseconds(100) };
        var client = host.CreateClient("slow");
        var never = new TaskCompletionSource<string>();
        client.Invoke(() => client.TrackIo(never.Task));
        var error = Assert.Throws<TimeoutException>(host.Step);
        Assert.Contains("slow", error.Message);
    }

    [Fact]
    public void AFailedRequestSurfacesAtTheAwaitAndPostsFromOtherThreadsRunInOrder()
    {
        using var host = new HeadlessHost();
        var client = host.CreateClient();
        var log = new List<string>();
        client.Invoke(() => client.Scheduler.StartTask(async () =>
        {
            try
            {
                // The exception is thrown on a pool thread but must arrive at this await, where
                // ordinary catch blocks can handle it.
                await client.TrackIo(Task.Run(() => throw new HttpRequestException("refused")));
            }
            catch (HttpRequestException e)
            {
                log.Add(e.Message);
            }
        }));
        var poster = new Thread(() =>
        {
            for (var i = 0; i < 3; i++) client.Post(() => log.Add($"post{log.Count(l => l.StartsWith("post"))}"));
        });
        poster.Start();
        // Joining the thread first makes sure all three posts are queued before the host advances.
        poster.Join();
        host.Advance(0.1);
        Assert.Equal(["post0", "post1", "post2"], log.Where(l => l.StartsWith("post")));
        Assert.Contains("refused", log);
    }

    [Fact]
    public void RunUntilStopsWhenTheConditionHoldsOrTimeRunsOut()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1);
        var client = host.CreateClient();
        var flag = false;
        client.Invoke(() => client.Scheduler.StartTask(async () =>
        {
            await Wait.Seconds(0.55);
            flag = true;
        }));
        Assert.True(host.RunUntil(() => flag, 5));
        // Frames are 0.1 long, so a wait of 0.55 is noticed at the sixth frame, 0.6. The condition
        // that never holds then uses up its full second and ends at 1.6.
        Assert.Equal(0.6, host.Time, 6);
        Assert.False(host.RunUntil(() => false, 1));
        Assert.Equal(1.6, host.Time, 6);
    }
}
