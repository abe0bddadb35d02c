/*
 * Interpolates between two floats fixed at construction and hands each result to a setter.
 */
namespace Tessaravond.Engine;

internal sealed class FloatTween : Tween
{
    private readonly float from;
    private readonly float to;
    private readonly Action<float> setter;

    public FloatTween(Node? owner, float from, float to, double duration, Action<float> setter)
        : base(owner, duration)
    {
        this.from = from;
        this.to = to;
        this.setter = setter;
    }

    /// <summary>
    /// Progress outside 0..1 extrapolates: from 0 to 10 at 1.1 gives 11.
    /// </summary>
    protected override void Apply(double progress) => setter((float)(from + (to - from) * progress));

    protected override void ApplyEnd() => setter(to);
}
