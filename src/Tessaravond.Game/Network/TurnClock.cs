using Tessaravond.Engine;
using Tessaravond.Rules;

namespace Rummy.Network;

/// <summary>Where a turn's clock stands: not running, in the turn's own time, or in the waiting time after it.</summary>
public enum TurnPhase
{
    Idle,
    Turn,
    Waiting,
}

/// <summary>
/// The clock of one seat's turn, the same for the local hand, a remote player and a bot: the turn's own
/// time on a green ring, then the waiting time on a red one. It ticks once a second on its owner's timed
/// tasks, so it stops with its owner; what a running-out clock means is left to the seat's handlers.
/// </summary>
public sealed class TurnClock
{
    public const int TurnSeconds = TableTimings.TurnSeconds;
    public const int WaitingSeconds = TableTimings.ExtraSeconds;
    public static readonly Color TurnColour = new(0, 1, 0, 1);
    public static readonly Color WaitingColour = new(1, 0, 0, 1);

    /// <summary>Steps of a full ring: under a pixel apart on a seat's ring.</summary>
    private const float RingSteps = 240;

    private readonly Component owner;
    private TaskHandle? task;
    private Image? ring;

    public TurnClock(Component owner) => this.owner = owner;

    public TurnPhase Phase { get; private set; }

    /// <summary>Seconds left of the current phase.</summary>
    public int SecondsLeft { get; private set; }

    public bool IsRunning => Phase != TurnPhase.Idle;

    /// <summary>Asked every second: false stops the clock there, because the turn ended some other way.</summary>
    public Func<TurnPhase, bool> KeepsRunning { get; init; } = _ => true;

    /// <summary>The turn's own time ran out: true goes on to the waiting time, false ends the clock.</summary>
    public Func<bool> TurnTimeUp { get; init; } = () => true;

    /// <summary>Asked before the waiting time starts: false gives none.</summary>
    public Func<bool> MayWait { get; init; } = () => true;

    /// <summary>The waiting time started, with the seconds it has.</summary>
    public Action<int>? WaitingStarted { get; init; }

    /// <summary>A second of the waiting time passed, with the seconds left of it.</summary>
    public Action<int>? WaitingTicked { get; init; }

    /// <summary>The waiting time ran out too: the turn is to be skipped.</summary>
    public Action? WaitingOver { get; init; }

    /// <summary>Starts the turn on this ring, less the seconds already used of it; past the turn's own time it starts in the waiting time. A running clock is left alone.</summary>
    public void Start(Image? turnRing, int? secondsUsed = null)
    {
        if (IsRunning) return;
        ring = turnRing;
        if (secondsUsed is { } used && used > TurnSeconds) StartWaiting(used - TurnSeconds);
        else Run(TurnPhase.Turn, TurnSeconds - (secondsUsed ?? 0));
    }

    /// <summary>Stops the clock where it stands; the ring keeps what it shows.</summary>
    public void Stop()
    {
        task?.Stop();
        task = null;
        Phase = TurnPhase.Idle;
        SecondsLeft = 0;
    }

    /// <summary>Hides the ring, so a ring left over from a finished turn never reads as someone's turn.</summary>
    public void HideRing()
    {
        ring?.Node.KillTweens();
        ring?.Node.SetActive(false);
    }

    /// <summary>Leaves the ring shown but empty.</summary>
    public void EmptyRing()
    {
        ring?.Node.KillTweens();
        if (ring != null) ring.FillAmount = 0;
    }

    private void StartWaiting(int secondsUsed)
    {
        if (!MayWait()) return;
        Run(TurnPhase.Waiting, WaitingSeconds - secondsUsed);
        WaitingStarted?.Invoke(SecondsLeft);
    }

    private void Run(TurnPhase phase, int seconds)
    {
        Phase = phase;
        SecondsLeft = seconds;
        ShowRing(phase == TurnPhase.Turn ? TurnColour : WaitingColour);
        task = owner.StartTask(() => Tick(phase));
    }

    /// <summary>
    /// One tick a second, at least one: the turn's own time runs a second past its zero before the waiting
    /// time starts, and the waiting time ends on its zero.
    /// </summary>
    private async Task Tick(TurnPhase phase)
    {
        var length = phase == TurnPhase.Turn ? TurnSeconds : WaitingSeconds;
        var end = phase == TurnPhase.Turn ? -1 : 0;
        do
        {
            await Wait.Seconds(1);
            SecondsLeft--;
            FillRing(Math.Max(0, SecondsLeft) / (float)length);
            if (phase == TurnPhase.Waiting) WaitingTicked?.Invoke(SecondsLeft);
            if (!KeepsRunning(phase))
            {
                Phase = TurnPhase.Idle;
                return;
            }
        }
        while (SecondsLeft > end);
        Phase = TurnPhase.Idle;
        if (phase == TurnPhase.Waiting) WaitingOver?.Invoke();
        else if (TurnTimeUp()) StartWaiting(0);
    }

    private void ShowRing(Color colour)
    {
        if (ring == null || ring.IsDestroyed) return;
        // The last second's fill tween would otherwise empty the full ring of the phase that follows.
        ring.Node.KillTweens();
        ring.Node.SetActive(true);
        ring.Color = colour;
        ring.FillAmount = 1;
    }

    /// <summary>
    /// The ring empties over the second in steps of a small fraction of a turn rather than every frame: between two
    /// steps the picture stays the same, so the window draws a few frames a second while only the ring moves.
    /// </summary>
    private void FillRing(float fill)
    {
        if (ring is not { IsDestroyed: false } image) return;
        image.Node.TweenValue(image.FillAmount, fill, 1, value => image.FillAmount = value == fill ? fill : MathF.Round(value * RingSteps) / RingSteps);
    }

}
