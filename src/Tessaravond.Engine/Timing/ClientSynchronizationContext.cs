namespace Tessaravond.Engine;

/// <summary>
/// Sends awaited continuations back to one client's main thread. Each timed task has its own instance,
/// so a continuation knows its owner and is dropped once that owner has stopped or died.
/// </summary>
public sealed class ClientSynchronizationContext : SynchronizationContext
{
    internal ClientSynchronizationContext(ClientContext client, ITaskOwner? owner)
    {
        Client = client;
        Owner = owner;
    }

    public ClientContext Client { get; }

    internal ITaskOwner? Owner { get; }

    public override void Post(SendOrPostCallback d, object? state) => Client.Scheduler.Post(() => d(state), Owner, this);

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Current == this) d(state);
        else Post(d, state);
    }

    public override SynchronizationContext CreateCopy() => this;
}
