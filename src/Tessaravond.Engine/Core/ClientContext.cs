namespace Tessaravond.Engine;

/// <summary>
/// One client's world: its clock, scene, input, tweens, scheduler, settings, devices, random sources and
/// the game's per-client "static" state. Everything of a client runs on the thread stepping it.
/// </summary>
public sealed class ClientContext
{
    [ThreadStatic]
    private static ClientContext? current;

    private readonly Dictionary<Type, object> services = new();
    private readonly ManualResetEventSlim workSignal = new(false);
    private readonly DrawListBuilder drawListBuilder;
    private int pendingIo;

    public ClientContext(ClientOptions options)
    {
        Name = options.Name;
        Device = options.Device;
        GameRandom = options.GameRandom ?? new CryptoRandomSource();
        CosmeticRandom = options.CosmeticRandom ?? new CryptoRandomSource();
        Settings = new SettingsStore(options.DataFolder, Warn);
        MainContext = new ClientSynchronizationContext(this, null);
        Scheduler = new Scheduler(this);
        Lifecycle = new Lifecycle(this);
        Layout = new LayoutSystem(this);
        Input = new InputRouter(this);
        Tweens = new TweenRunner();
        Scene = new Scene(this, options.ScreenSize);
        Screens = new ScreenManagerCore(this);
        DrawList = new DrawList();
        drawListBuilder = new DrawListBuilder(this);
    }

    /// <summary>The client whose frame or continuation is running on this thread.</summary>
    public static ClientContext Current => current ?? throw new InvalidOperationException(
        "No client is running on this thread: step it through its host, or enter it with ClientContext.Enter().");

    public static ClientContext? CurrentOrNull => current;

    public string Name { get; }

    public Clock Clock { get; } = new();

    public SettingsStore Settings { get; }

    public ScreenManagerCore Screens { get; }

    public Scene Scene { get; }

    public InputRouter Input { get; }

    public TweenRunner Tweens { get; }

    public Scheduler Scheduler { get; }

    public IDevice Device { get; }

    /// <summary>Chance that decides play: crypto-strong in play, seeded in tests.</summary>
    public IRandomSource GameRandom { get; }

    /// <summary>Chance that only changes looks (a bot's picture), kept apart so play replays identically.</summary>
    public IRandomSource CosmeticRandom { get; }

    /// <summary>The game's single-instance slots, one per type.</summary>
    public InstanceSlots Instances { get; } = new();

    /// <summary>The draw list of the last <see cref="BuildDrawList"/>.</summary>
    public DrawList DrawList { get; }

    /// <summary>Requests for real I/O this client is waiting on; a test host holds virtual time still meanwhile.</summary>
    public int PendingIo => Volatile.Read(ref pendingIo);

    /// <summary>Receives warnings and errors of the engine (failed continuations, lifecycle methods that threw).</summary>
    public event Action<string>? Warning;

    internal Lifecycle Lifecycle { get; }

    internal LayoutSystem Layout { get; }

    internal ClientSynchronizationContext MainContext { get; }

    /// <summary>A per-client singleton of <typeparamref name="T"/>, created on first use.</summary>
    public T Service<T>() where T : class, new()
    {
        if (!services.TryGetValue(typeof(T), out var service))
        {
            service = new T();
            services[typeof(T)] = service;
        }
        return (T)service;
    }

    /// <summary>Drops a per-client singleton so the next <see cref="Service{T}"/> makes a fresh one.</summary>
    public void ResetService<T>() where T : class, new() => services.Remove(typeof(T));

    /// <summary>Thread-safe: runs <paramref name="action"/> on this client's main thread in its next scheduler step.</summary>
    public void Post(Action action) => Scheduler.Post(action, null, null);

    /// <summary>Makes this client current on this thread until the scope is disposed.</summary>
    public ContextScope Enter() => new(this);

    public void Invoke(Action action)
    {
        using (Enter()) action();
    }

    public T Invoke<T>(Func<T> func)
    {
        using (Enter()) return func();
    }

    /// <summary>One frame: input, starts, updates, due continuations, tweens, layout, end-of-frame waits.</summary>
    public void RunFrame(double dt)
    {
        using (Enter())
        {
            Clock.Advance(dt);
            Input.ProcessQueued();
            Lifecycle.RunStarts();
            Lifecycle.RunUpdates(Clock.DeltaTime);
            Scheduler.RunDue(Clock.Time);
            Tweens.Update(Clock.DeltaTime);
            RunLayout();
            Scheduler.RunEndOfFrame();
        }
    }

    /// <summary>Walks the active tree into <see cref="DrawList"/> for the backend to render.</summary>
    public DrawList BuildDrawList()
    {
        using (Enter())
        {
            try
            {
                drawListBuilder.Build(Scene.Root, DrawList);
            }
            catch (Exception e)
            {
                ReportError("Draw list", e);
            }
        }
        return DrawList;
    }

    /// <summary>
    /// Waits on real I/O: the returned task completes on this client's main thread once
    /// <paramref name="task"/> has, and until then a test host holds virtual time still. Await the
    /// returned task, not the original.
    /// </summary>
    public Task<T> TrackIo<T>(Task<T> task)
    {
        var done = new TaskCompletionSource<T>();
        Interlocked.Increment(ref pendingIo);
        task.ContinueWith(
            finished =>
            {
                // The completion is queued before the count drops, so a host never steps past it.
                Post(() => done.SetFromTask(finished));
                Interlocked.Decrement(ref pendingIo);
                SignalWork();
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        return done.Task;
    }

    public Task TrackIo(Task task) => TrackIo(task.ContinueWith(
        static finished =>
        {
            finished.GetAwaiter().GetResult();
            return true;
        },
        CancellationToken.None,
        TaskContinuationOptions.ExecuteSynchronously,
        TaskScheduler.Default));

    /// <summary>Blocks the calling thread until I/O completes or work is posted, or the timeout passes.</summary>
    public bool WaitForWork(TimeSpan timeout)
    {
        var signalled = workSignal.Wait(timeout);
        workSignal.Reset();
        return signalled;
    }

    internal void SignalWork() => workSignal.Set();

    private void RunLayout()
    {
        try
        {
            Layout.RunPass();
        }
        catch (Exception e)
        {
            ReportError("Layout", e);
        }
    }

    internal void ReportError(string where, Exception error) => Warn($"{where} failed: {error.GetType().Name}: {error.Message}");

    internal void Warn(string message)
    {
        if (Warning != null) Warning(message);
        else Console.Error.WriteLine($"[{Name}] {message}");
    }

    internal static void SetCurrent(ClientContext? client) => current = client;
}
