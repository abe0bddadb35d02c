namespace Tessaravond.Desktop;

/// <summary>
/// Short messages shown one after another near the bottom of the screen, each for a fixed time with a fade in
/// and out. Only the timing lives here; <see cref="ToastPainter"/> draws the current one.
/// </summary>
public sealed class ToastQueue
{
    public const double ShowSeconds = 2.2;
    public const double FadeSeconds = 0.2;
    private const int MaxWaiting = 4;

    private readonly Queue<string> waiting = new();
    private double shownFor;

    public string? Current { get; private set; }

    public void Show(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        if (Current == null) Begin(text);
        else if (waiting.Count < MaxWaiting && text != Current && !waiting.Contains(text)) waiting.Enqueue(text);
    }

    /// <summary>Advances by real seconds; returns the current toast's opacity, 0 when none is shown.</summary>
    public float Advance(double seconds)
    {
        if (Current == null) return 0;
        shownFor += seconds;
        if (shownFor >= ShowSeconds)
        {
            Current = null;
            if (waiting.Count > 0) Begin(waiting.Dequeue());
            return Current == null ? 0 : Opacity();
        }
        return Opacity();
    }

    private void Begin(string text)
    {
        Current = text;
        shownFor = 0;
    }

    private float Opacity()
    {
        var edge = Math.Min(shownFor, ShowSeconds - shownFor);
        return (float)Math.Clamp(edge / FadeSeconds, 0, 1);
    }
}
