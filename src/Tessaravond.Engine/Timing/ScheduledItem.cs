namespace Tessaravond.Engine;

/// <summary>One continuation waiting in a client's scheduler.</summary>
internal readonly record struct ScheduledItem(long Sequence, Action Continuation, ITaskOwner? Owner, ClientSynchronizationContext? Context)
{
    public bool IsAlive => Owner == null || Owner.IsAlive;
}
