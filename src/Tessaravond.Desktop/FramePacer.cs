using System.Diagnostics;

namespace Tessaravond.Desktop;

/// <summary>
/// Holds the main loop to the client's frame rate with a real sleep between frames, so a frame that draws nothing
/// costs almost nothing. Frames are due on a fixed grid: a late one starts at once and the grid moves on from it.
/// </summary>
public sealed class FramePacer
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double frameStart;

    /// <summary>Waits until the next frame is due and returns the seconds since the previous frame began.</summary>
    public double NextFrame(int framesPerSecond)
    {
        var start = clock.Elapsed.TotalSeconds;
        if (framesPerSecond > 0)
        {
            var due = frameStart + 1.0 / framesPerSecond;
            if (due > start)
            {
                Thread.Sleep(TimeSpan.FromSeconds(due - start));
                start = due;
            }
        }
        var elapsed = start - frameStart;
        frameStart = start;
        return elapsed;
    }
}
