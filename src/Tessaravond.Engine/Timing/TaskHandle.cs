namespace Tessaravond.Engine;

/// <summary>A running timed task. Stopping it, or the death of its owner, drops its pending continuation.</summary>
public sealed class TaskHandle : ITaskOwner
{
    private readonly ITaskOwner? owner;
    private bool stopped;

    internal TaskHandle(ClientContext client, ITaskOwner? owner)
    {
        this.owner = owner;
        Context = new ClientSynchronizationContext(client, this);
    }

    /// <summary>The task's own work; never completes once stopped.</summary>
    public Task Task { get; private set; } = Task.CompletedTask;

    public bool IsRunning => IsAlive && !Task.IsCompleted;

    public bool IsAlive => !stopped && (owner == null || owner.IsAlive);

    internal ClientSynchronizationContext Context { get; }

    public void Stop() => stopped = true;

    internal void Attach(Task task) => Task = task;
}
