using Microsoft.Extensions.DependencyInjection;

namespace Tessaravond.Rooms.Cluster;

/// <summary>Adds the room service's grains and this node's room endpoint to a silo.</summary>
public static class ClusterRoomHosting
{
    /// <summary>The grain storage that keeps each room's lasting part.</summary>
    public const string StorageName = "rooms";

    /// <summary>
    /// Registers the node. The silo still needs clustering and a grain storage named <see cref="StorageName"/>;
    /// <paramref name="context"/> gives the rooms' settings and clock.
    /// </summary>
    public static ISiloBuilder AddRoomNode(this ISiloBuilder silo, Func<IServiceProvider, ClusterRoomContext> context)
    {
        silo.Services.AddSingleton(context);
        silo.Services.AddSingleton<ClusterRoomNode>();
        silo.Services.AddSingleton<ILifecycleParticipant<ISiloLifecycle>, RoomNodeLifecycle>();
        return silo;
    }
}
