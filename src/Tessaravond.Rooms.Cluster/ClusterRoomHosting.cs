using Microsoft.Extensions.DependencyInjection;
using Orleans.Configuration;

namespace Tessaravond.Rooms.Cluster;

/// <summary>Adds the room service's grains and this node's room endpoint to a silo.</summary>
public static class ClusterRoomHosting
{
    /// <summary>The grain storage that keeps each room's lasting part.</summary>
    public const string StorageName = "rooms";

    /// <summary>
    /// After a silo dies, its grains wait this long, counted from when it died, before they may come back elsewhere,
    /// in case it was only slow; kept short, since a silo declared dead stops itself as soon as it hears so.
    /// </summary>
    public static readonly TimeSpan DeadSiloLease = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Registers the node. The silo still needs clustering and a grain storage named <see cref="StorageName"/>;
    /// <paramref name="context"/> gives the rooms' settings and clock. The rooms' whereabouts are kept by the
    /// distributed grain directory, which hands a dead silo's share of the directory to the others: with the default
    /// one, every grain whose entry that silo kept was dropped too, wherever it ran, and its room's members resynced.
    /// </summary>
    public static ISiloBuilder AddRoomNode(this ISiloBuilder silo, Func<IServiceProvider, ClusterRoomContext> context)
    {
#pragma warning disable ORLEANSEXP003 // The distributed directory is marked experimental; it is what keeps live grains through a silo's death.
        silo.AddDistributedGrainDirectory();
#pragma warning restore ORLEANSEXP003
        silo.Configure<GrainDirectoryOptions>(directory => directory.RangeLeaseDuration = DeadSiloLease);
        silo.Services.AddSingleton(context);
        silo.Services.AddSingleton<ClusterRoomNode>();
        silo.Services.AddSingleton<NodeLinks>();
        silo.Services.AddSingleton<ILifecycleParticipant<ISiloLifecycle>, RoomNodeLifecycle>();
        return silo;
    }
}
