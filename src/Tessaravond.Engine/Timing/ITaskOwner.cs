namespace Tessaravond.Engine;

/// <summary>Something whose death drops the pending continuations it owns: a component or a task handle.</summary>
public interface ITaskOwner
{
    bool IsAlive { get; }
}
