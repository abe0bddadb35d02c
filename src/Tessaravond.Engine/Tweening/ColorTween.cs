/*
 * Blends between two colours fixed at construction and hands each result to a setter.
 */
namespace Tessaravond.Engine;

internal sealed class ColorTween : Tween
{
    private readonly Color from;
    private readonly Color to;
    private readonly Action<Color> setter;

    public ColorTween(Node? owner, Color from, Color to, double duration, Action<Color> setter)
        : base(owner, duration)
    {
        this.from = from;
        this.to = to;
        this.setter = setter;
    }

    protected override void Apply(double progress) => setter(Color.Lerp(from, to, (float)progress));

    /// <summary>
    /// Passes the exact end colour, independent of the easing curve and float rounding.
    /// </summary>
    protected override void ApplyEnd() => setter(to);
}
