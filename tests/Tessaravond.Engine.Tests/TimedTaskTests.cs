/*
 * Checks when waiting tasks and delayed calls resume, and what becomes of them when they are
 * stopped, cancelled, orphaned or fail. Tasks belong to a Probe component, which logs entries
 * stamped with its clock, so one list shows both order and time. Time moves only in whole frames
 * when the host advances, so a wait ends on the first frame at or after its due time. Tests on a
 * bare HeadlessHost start work through client.Invoke, while those on a TestScene call the
 * component directly.
 */
using Tessaravond.Engine;

namespace Tessaravond.Engine.Tests;

public class TimedTaskTests
{
    private sealed class Probe : Component
    {
        public List<string> Log { get; } = new();

        public async Task WaitThenLog(double seconds, string entry)
        {
            await Wait.Seconds(seconds);
            Log.Add($"{entry}@{Clock.Time:0.00}");
        }

        public void Mark() => Log.Add($"after@{Clock.Time:0.00}");
    }

    [Fact]
    public void WaitsFallingDueInOneFrameResumeInTheOrderTheyBegan()
    {
        using var host = new HeadlessHost(frameSeconds: 0.5);
        var client = host.CreateClient();
        var probe = client.Invoke(() => new Node("probe").AddComponent<Probe>());
        client.Invoke(() =>
        {
            // With frames of 0.5 both waits fall due in the frame at 1.00. "long" began first and
            // so resumes first, although "short" has the earlier due time.
            probe.StartTask(() => probe.WaitThenLog(0.9, "long"));
            probe.StartTask(() => probe.WaitThenLog(0.6, "short"));
        });
        host.Advance(1.0);
        Assert.Equal(["long@1.00", "short@1.00"], probe.Log);
    }

    [Fact]
    public void StoppingOrDestroyingTheOwnerDropsThePendingContinuation()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1);
        var client = host.CreateClient();
        var probe = client.Invoke(() => new Node("probe").AddComponent<Probe>());
        var stopped = client.Invoke(() => probe.StartTask(() => probe.WaitThenLog(0.5, "stopped")));
        client.Invoke(() => probe.StartTask(() => probe.WaitThenLog(0.5, "kept")));
        client.Invoke(() => probe.After(0.3, probe.Mark));
        // Stopped before any frame runs, so its entry must be missing while the other task of the
        // same owner goes on.
        stopped.Stop();
        host.Advance(0.6);
        Assert.Equal(["after@0.30", "kept@0.50"], probe.Log);

        client.Invoke(() => probe.StartTask(() => probe.WaitThenLog(0.5, "orphan")));
        client.Invoke(() => probe.After(0.2, probe.Mark));
        // Destroying the node must drop both the waiting task and the delayed call, leaving the
        // count at the two earlier entries.
        client.Invoke(() => probe.Node.Destroy());
        host.Advance(1.0);
        Assert.Equal(2, probe.Log.Count);
        Assert.False(stopped.IsRunning);
    }

    [Fact]
    public void UntilEndOfFrameAndAfterResumeAtTheirPointsInTheFrame()
    {
        using var scene = new TestScene(frameSeconds: 0.1);
        var probe = new Node("probe").AddComponent<Probe>();
        var log = probe.Log;
        var open = false;
        probe.StartTask(async () =>
        {
            await Wait.Until(() => open);
            log.Add($"open@{probe.Clock.Time:0.0}");
            await Wait.EndOfFrame();
            log.Add($"end-of-frame@{probe.Clock.Time:0.0}");
            await Wait.NextFrame();
            log.Add($"next@{probe.Clock.Time:0.0}");
        });
        // With frames of 0.1 a delay of 0.25 ends in the frame at 0.3, and the waiting predicate
        // sees the flag in that same frame.
        probe.After(0.25, () => open = true);
        probe.After(0.25, probe.Mark);
        probe.After(0.5, probe.Mark);
        // One call cancels both pending Mark calls but not the lambda that opens the flag. Each
        // mention of probe.Mark makes a new delegate, equal to the others by target and method.
        probe.CancelAfter(probe.Mark);
        Assert.False(probe.IsAfterPending(probe.Mark));
        scene.Host.Advance(0.6);
        Assert.Equal(["open@0.3", "end-of-frame@0.3", "next@0.4"], log);
    }

    [Fact]
    public void AFailingTaskIsReportedAndStoppingItFromInsideEndsItQuietly()
    {
        using var scene = new TestScene(frameSeconds: 0.1);
        var probe = new Node("probe").AddComponent<Probe>();
        probe.StartTask(async () =>
        {
            await Wait.Seconds(0.1);
            throw new InvalidOperationException("task broke");
        });
        TaskHandle? self = null;
        self = probe.StartTask(async () =>
        {
            await Wait.Seconds(0.1);
            // self is already set here, because StartTask returns at the first wait and the rest
            // runs in a later frame. The wait after Stop must not resume.
            self!.Stop();
            await Wait.Seconds(0.1);
            probe.Log.Add("never");
        });
        scene.Host.Advance(1);
        Assert.Contains(scene.Host.Warnings, w => w.Contains("task broke"));
        Assert.Empty(probe.Log);
        Assert.False(self.IsRunning);
        // Neither the failed nor the stopped task may leave a continuation behind in the
        // scheduler.
        Assert.Equal(0, scene.Client.Scheduler.PendingCount);
    }
}
