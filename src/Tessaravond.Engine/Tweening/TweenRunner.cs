/*
 * Steps the tweens in the active list and drops those that are over. Tweens made during a step
 * wait in a second list and join afterwards, so they first advance on the next Update. Killing
 * only marks a tween; its entry goes when it is next stepped.
 */
namespace Tessaravond.Engine;

/// <summary>Advances a client's tweens each frame, in the order they were made.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> active = new();
    private readonly List<Tween> added = new();
    private bool stepping;

    /// <summary>
    /// Includes killed tweens not yet removed.
    /// </summary>
    public int ActiveCount => active.Count + added.Count;

    internal T Add<T>(T tween) where T : Tween
    {
        (stepping ? added : active).Add(tween);
        return tween;
    }

    /// <summary>Stops every tween owned by <paramref name="owner"/>, optionally jumping them to their end.</summary>
    public int Kill(Node owner, bool complete = false)
    {
        var killed = 0;
        // Copied, because completion callbacks may add tweens.
        foreach (var tween in active.Concat(added).ToArray())
            if (tween.Owner == owner && tween.IsActive)
            {
                tween.Kill(complete);
                killed++;
            }
        return killed;
    }

    internal void Update(double dt)
    {
        stepping = true;
        try
        {
            var write = 0;
            for (var read = 0; read < active.Count; read++)
            {
                var tween = active[read];
                // Compacts in place, keeping order: if B of A, B, C ends, C moves to slot 1 and
                // the tail is cut.
                if (StepSafely(tween, dt)) active[write++] = tween;
            }
            active.RemoveRange(write, active.Count - write);
        }
        finally
        {
            stepping = false;
        }
        if (added.Count == 0) return;
        active.AddRange(added);
        added.Clear();
    }

    private static bool StepSafely(Tween tween, double dt)
    {
        try
        {
            return tween.Step(dt);
        }
        catch (Exception e)
        {
            // Killed without completing, so this call runs no completion callback.
            tween.Kill();
            ClientContext.CurrentOrNull?.ReportError("Tween", e);
            return false;
        }
    }
}
