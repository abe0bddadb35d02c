/*
 * Interpolates a vector in a straight line and hands each result to a setter: progress 0.5 between
 * (0,0) and (10,4) gives (5,2).
 */
using System.Numerics;

namespace Tessaravond.Engine;

internal sealed class VectorTween : Tween
{
    private readonly Vector2 from;
    private readonly Vector2 to;
    private readonly Action<Vector2> setter;

    public VectorTween(Node? owner, Vector2 from, Vector2 to, double duration, Action<Vector2> setter)
        : base(owner, duration)
    {
        this.from = from;
        this.to = to;
        this.setter = setter;
    }

    protected override void Apply(double progress) => setter(from + (to - from) * (float)progress);

    /// <summary>
    /// Passes the stored target, because from + (to - from) can miss it by a rounding error.
    /// </summary>
    protected override void ApplyEnd() => setter(to);
}
