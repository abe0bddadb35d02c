using System.Numerics;

namespace Tessaravond.Desktop;

/// <summary>The desktop's vibration: a short, fading side-to-side shake of the window's content.</summary>
public sealed class WindowShake
{
    public const double Duration = 0.28;
    private const float Amplitude = 7f;
    private const double Frequency = 28;

    private double remaining;

    public bool IsShaking => remaining > 0;

    public void Start() => remaining = Duration;

    /// <summary>Advances by <paramref name="seconds"/> of real time and returns the content's offset in logical units.</summary>
    public Vector2 Advance(double seconds)
    {
        if (remaining <= 0) return Vector2.Zero;
        remaining = Math.Max(0, remaining - seconds);
        var elapsed = Duration - remaining;
        var fade = (float)(remaining / Duration);
        return new Vector2(Amplitude * fade * (float)Math.Sin(elapsed * Frequency * 2 * Math.PI), 0);
    }
}
