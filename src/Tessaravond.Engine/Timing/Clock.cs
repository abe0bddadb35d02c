namespace Tessaravond.Engine;

/// <summary>One client's time: advanced by the host each frame, real in the window and virtual in tests.</summary>
public sealed class Clock
{
    /// <summary>Seconds of scaled time since the client started.</summary>
    public double Time { get; private set; }

    /// <summary>Scaled seconds the current frame advanced the clock by.</summary>
    public double DeltaTime { get; private set; }

    /// <summary>Seconds since start that ignore <see cref="TimeScale"/>.</summary>
    public double UnscaledTime { get; private set; }

    public double UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplies every frame's length; the command line's speed setting.</summary>
    public double TimeScale { get; set; } = 1.0;

    public long FrameCount { get; private set; }

    internal void Advance(double unscaledSeconds)
    {
        var dt = Math.Max(0, unscaledSeconds);
        UnscaledDeltaTime = dt;
        UnscaledTime += dt;
        DeltaTime = dt * Math.Max(0, TimeScale);
        Time += DeltaTime;
        FrameCount++;
    }
}
