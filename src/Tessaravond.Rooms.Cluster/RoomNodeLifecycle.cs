using Microsoft.Extensions.Logging;

namespace Tessaravond.Rooms.Cluster;

/// <summary>
/// Brings the node's room endpoint up with its silo and watches the cluster: when a silo leaves, the node checks
/// the rooms its sessions are in, which come back elsewhere from their stored state.
/// </summary>
internal sealed class RoomNodeLifecycle(ClusterRoomNode node, IClusterMembershipService membership, ILogger<RoomNodeLifecycle> log)
    : ILifecycleParticipant<ISiloLifecycle>
{
    private readonly CancellationTokenSource stopping = new();
    private Task watching = Task.CompletedTask;

    public void Participate(ISiloLifecycle lifecycle) =>
        lifecycle.Subscribe(nameof(RoomNodeLifecycle), ServiceLifecycleStage.Active, Start, Stop);

    private Task Start(CancellationToken cancellation)
    {
        node.Start();
        watching = Task.Run(Watch, CancellationToken.None);
        return Task.CompletedTask;
    }

    private async Task Stop(CancellationToken cancellation)
    {
        await stopping.CancelAsync();
        await watching.WaitAsync(cancellation).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
    }

    private async Task Watch()
    {
        var gone = new HashSet<SiloAddress>();
        try
        {
            await foreach (var snapshot in membership.MembershipUpdates.WithCancellation(stopping.Token))
            {
                var newlyGone = snapshot.Members.Values.Where(m => m.Status == SiloStatus.Dead && gone.Add(m.SiloAddress)).ToList();
                if (newlyGone.Count == 0) continue;
                log.LogInformation("Silo {Silo} left the cluster; checking the rooms of this node's sessions", newlyGone[0].SiloAddress);
                await node.CheckRooms();
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
