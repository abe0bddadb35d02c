namespace Tessaravond.Engine;

/// <summary>
/// A change of one value over time. Owned by a node (it dies with it) or by nobody. The start value is
/// taken when the tween is made; the last step sets the exact end value, then the completion callback runs.
/// </summary>
public abstract class Tween
{
    private Action? onComplete;
    private double elapsed;
    private double delay;

    protected Tween(Node? owner, double duration)
    {
        Owner = owner;
        Duration = Math.Max(0, duration);
    }

    public Node? Owner { get; }

    public double Duration { get; }

    public Ease EaseKind { get; private set; } = Ease.OutQuad;

    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    public Tween SetEase(Ease ease)
    {
        EaseKind = ease;
        return this;
    }

    public Tween SetDelay(double seconds)
    {
        delay = Math.Max(0, seconds);
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        onComplete += callback;
        return this;
    }

    /// <summary>Stops here, or jumps to the end value (and calls back) when <paramref name="complete"/> is set.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        IsActive = false;
        if (complete) Finish();
    }

    /// <summary>A tween of any value through a setter, owned by nobody.</summary>
    public static Tween Value(float from, float to, double seconds, Action<float> setter) => ClientContext.Current.Tweens.Add(new FloatTween(null, from, to, seconds, setter));

    /// <summary>Advances by <paramref name="dt"/>; false once the tween is over.</summary>
    internal bool Step(double dt)
    {
        if (!IsActive) return false;
        if (Owner is { IsDestroyed: true })
        {
            IsActive = false;
            return false;
        }
        if (delay > 0)
        {
            delay -= dt;
            if (delay > 0) return true;
            dt = -delay;
            delay = 0;
        }
        elapsed += dt;
        if (elapsed + 1e-9 < Duration)
        {
            Apply(Easing.Evaluate(EaseKind, elapsed / Duration));
            return true;
        }
        IsActive = false;
        Finish();
        return false;
    }

    protected abstract void Apply(double progress);

    protected abstract void ApplyEnd();

    private void Finish()
    {
        IsComplete = true;
        ApplyEnd();
        onComplete?.Invoke();
    }
}
