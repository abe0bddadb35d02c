/*
 * Saves the thread's current client and synchronization context, installs the given client's, and
 * puts the saved ones back on Dispose. Nested scopes must be disposed in reverse order on the same
 * thread, since each restores what it found.
 */
namespace Tessaravond.Engine;

/// <summary>Makes a client current on this thread, with its main synchronization context, until disposed.</summary>
public readonly struct ContextScope : IDisposable
{
    private readonly ClientContext? previousClient;
    private readonly SynchronizationContext? previousContext;
    private readonly bool changedContext;

    internal ContextScope(ClientContext client)
    {
        previousClient = ClientContext.CurrentOrNull;
        previousContext = SynchronizationContext.Current;
        // Re-entering the same client leaves the installed context alone, and Dispose then skips
        // restoring it.
        changedContext = previousContext is not ClientSynchronizationContext own || own.Client != client;
        ClientContext.SetCurrent(client);
        if (changedContext) SynchronizationContext.SetSynchronizationContext(client.MainContext);
    }

    public void Dispose()
    {
        ClientContext.SetCurrent(previousClient);
        if (changedContext) SynchronizationContext.SetSynchronizationContext(previousContext);
    }
}
