namespace Tessaravond.Engine;

/// <summary>
/// Behaviour attached to a node. Lifecycle: Awake when the node is first active, OnEnable/OnDisable as it
/// becomes active and enabled or not, Start before its first Update, OnDestroy when destroyed.
/// </summary>
public abstract class Component : ITaskOwner
{
    private Node? node;
    private bool enabled = true;

    public Node Node => node ?? throw new InvalidOperationException("The component is not attached to a node.");

    public RectTransform Rect => Node.Rect;

    public ClientContext Context => Node.Context;

    public Clock Clock => Node.Context.Clock;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (node == null || IsDestroyed || !node.ActiveInHierarchy) return;
            if (value) node.Context.Lifecycle.Enable(this);
            else node.Context.Lifecycle.Disable(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && IsEnabledNow;

    public bool IsDestroyed { get; private set; }

    bool ITaskOwner.IsAlive => !IsDestroyed;

    internal bool HasAwoken { get; set; }

    internal bool HasStarted { get; set; }

    internal bool IsEnabledNow { get; set; }

    public virtual void Awake()
    {
    }

    public virtual void Start()
    {
    }

    public virtual void OnEnable()
    {
    }

    public virtual void OnDisable()
    {
    }

    public virtual void OnDestroy()
    {
    }

    public virtual void Update(double dt)
    {
    }

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Node.GetComponentInChildren<T>(includeInactive);

    /// <summary>Calls <paramref name="method"/> after <paramref name="seconds"/> of clock time, unless this component dies first.</summary>
    public void After(double seconds, Action method) => Context.Scheduler.After(this, seconds, method);

    /// <summary>Drops every pending <see cref="After"/> call of <paramref name="method"/>.</summary>
    public void CancelAfter(Action method) => Context.Scheduler.CancelAfter(this, method);

    /// <summary>Drops every pending <see cref="After"/> call of this component.</summary>
    public void CancelAllAfter() => Context.Scheduler.CancelAfter(this, null);

    public bool IsAfterPending(Action method) => Context.Scheduler.IsAfterPending(this, method);

    /// <summary>Runs an owned timed task: it stops when its handle is stopped or this component is destroyed.</summary>
    public TaskHandle StartTask(Func<Task> body) => Context.Scheduler.StartTask(body, this);

    /// <summary>Removes this component from its node.</summary>
    public void DestroyComponent()
    {
        if (node == null || IsDestroyed) return;
        node.RemoveComponent(this);
    }

    internal void Attach(Node owner) => node = owner;

    internal void MarkDestroyed() => IsDestroyed = true;
}
