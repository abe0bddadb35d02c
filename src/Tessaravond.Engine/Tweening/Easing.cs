/*
 * Maps linear progress to eased progress with a stateless formula for each curve, which Tween.Step
 * evaluates on every unfinished step.
 */
namespace Tessaravond.Engine;

/// <summary>The easing curves: progress 0..1 in, eased progress out (0 at 0 and 1 at 1; the back curves overshoot between).</summary>
public static class Easing
{
    /// <summary>
    /// With this value OutBack peaks near 1.1 at t of about 0.58, and InBack dips to about -0.1
    /// near 0.42.
    /// </summary>
    private const double BackOvershoot = 1.70158;

    public static double Evaluate(Ease ease, double t)
    {
        // Out-of-range input could make the square roots in InOutCirc NaN.
        t = Math.Clamp(t, 0, 1);
        return ease switch
        {
            Ease.InOutCirc => t < 0.5
                ? (1 - Math.Sqrt(1 - 4 * t * t)) / 2
                : (Math.Sqrt(1 - Math.Pow(-2 * t + 2, 2)) + 1) / 2,
            Ease.InOutCubic => t < 0.5 ? 4 * t * t * t : 1 - Math.Pow(-2 * t + 2, 3) / 2,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1 - Math.Pow(1 - t, 3),
            Ease.OutBack => 1 + (BackOvershoot + 1) * Math.Pow(t - 1, 3) + BackOvershoot * Math.Pow(t - 1, 2),
            Ease.InBack => (BackOvershoot + 1) * t * t * t - BackOvershoot * t * t,
            Ease.InOutQuad => t < 0.5 ? 2 * t * t : 1 - Math.Pow(-2 * t + 2, 2) / 2,
            Ease.OutQuad => 1 - (1 - t) * (1 - t),
            _ => t,
        };
    }
}
