namespace Tessaravond.Engine;

/// <summary>The waits a timed task awaits; each resumes on the client's main thread.</summary>
public static class Wait
{
    /// <summary>Resumes in the first frame whose clock time is at least now plus <paramref name="seconds"/>, never in this frame.</summary>
    public static WaitSecondsAwaitable Seconds(double seconds) => new(seconds);

    /// <summary>Resumes after this frame's layout, before drawing.</summary>
    public static WaitEndOfFrameAwaitable EndOfFrame() => default;

    /// <summary>Resumes in the next frame's scheduler step.</summary>
    public static WaitSecondsAwaitable NextFrame() => new(0);

    /// <summary>Resumes at once if <paramref name="condition"/> holds, else in the first frame it does.</summary>
    public static WaitUntilAwaitable Until(Func<bool> condition) => new(condition);

    /// <summary>Resumes once <paramref name="condition"/> stops holding.</summary>
    public static WaitUntilAwaitable While(Func<bool> condition) => new(() => !condition());

    internal static ClientSynchronizationContext CurrentContext() =>
        SynchronizationContext.Current as ClientSynchronizationContext ?? ClientContext.Current.MainContext;
}
