using System.Net;
using Microsoft.Extensions.Options;
using Orleans.Configuration;
using Tessaravond.Rooms;
using Tessaravond.Rooms.Cluster;
using Tessaravond.Server.Data;
using Tessaravond.Server.GameState;

namespace Tessaravond.Server.Rooms;

/// <summary>
/// Makes this server a node of a room cluster when "Rooms:Cluster" asks for one: an Orleans silo in the same
/// process, whose rooms are grains. With no cluster set, the room service stays the in-process core.
/// </summary>
public static class RoomClusterRegistration
{
    /// <summary>Silos of one cluster on one machine need their own ports: "Rooms:SiloPort" and "Rooms:GatewayPort".</summary>
    public const int DefaultSiloPort = 11111;

    public const int DefaultGatewayPort = 30000;

    /// <summary>
    /// The fewest worker threads a node's pool keeps ready. The pool starts with one a core and, once its threads are
    /// all held up, adds one about every half second; on nodes of one core the cluster's short waits held every
    /// connection up for half a second to a second several times a minute, until a thread came. Four are enough for
    /// that, and more than four made each event dearer: the threads woke for each other's work and spun.
    /// </summary>
    public const int MinWorkerThreads = 4;

    /// <returns>Whether the server runs as a cluster node.</returns>
    public static bool AddRoomCluster(this WebApplicationBuilder builder)
    {
        var configuration = builder.Configuration;
        var mode = configuration["Rooms:Cluster"] ?? "";
        if (mode.Length == 0 || mode.Equals("None", StringComparison.OrdinalIgnoreCase)) return false;
        var postgres = mode.Equals("PostgreSQL", StringComparison.OrdinalIgnoreCase);
        if (!postgres && !mode.Equals("Localhost", StringComparison.OrdinalIgnoreCase))
            throw new InvalidOperationException($"Unknown Rooms:Cluster '{mode}' (None, Localhost or PostgreSQL).");
        var connectionString = "";
        if (postgres)
        {
            connectionString = configuration["Database:ConnectionString"] ?? "";
            if (!string.Equals(configuration["Database:Provider"], nameof(DatabaseProvider.PostgreSQL), StringComparison.OrdinalIgnoreCase)
                || connectionString.Length == 0)
            {
                throw new InvalidOperationException(
                    "Rooms:Cluster PostgreSQL keeps the cluster in the server's database: set Database:Provider PostgreSQL and its Database:ConnectionString.");
            }
            builder.Services.AddSingleton(new OrleansSchema(connectionString));
        }
        ThreadPool.GetMinThreads(out var workers, out var completionPorts);
        if (workers < MinWorkerThreads) ThreadPool.SetMinThreads(MinWorkerThreads, completionPorts);
        var siloPort = configuration.GetValue("Rooms:SiloPort", DefaultSiloPort);
        var gatewayPort = configuration.GetValue("Rooms:GatewayPort", DefaultGatewayPort);
        var address = IPAddress.Parse(configuration["Rooms:AdvertisedAddress"] ?? IPAddress.Loopback.ToString());
        builder.Host.UseOrleans(silo =>
        {
            silo.Configure<ClusterOptions>(o =>
            {
                o.ClusterId = configuration["Rooms:ClusterId"] ?? "tessaravond";
                o.ServiceId = "tessaravond-rooms";
            });
            silo.Configure<ClusterMembershipOptions>(membership => ConfigureMembership(membership, configuration.GetSection("Rooms:Membership")));
            if (postgres)
            {
                silo.ConfigureEndpoints(address, siloPort, gatewayPort);
                silo.UseAdoNetClustering(o =>
                {
                    o.Invariant = OrleansSchema.Invariant;
                    o.ConnectionString = connectionString;
                });
                silo.AddAdoNetGrainStorage(ClusterRoomHosting.StorageName, o =>
                {
                    o.Invariant = OrleansSchema.Invariant;
                    o.ConnectionString = connectionString;
                });
            }
            else
            {
                silo.UseLocalhostClustering(siloPort, gatewayPort);
                silo.AddMemoryGrainStorage(ClusterRoomHosting.StorageName);
            }
            silo.AddRoomNode(sp => new ClusterRoomContext(sp.GetRequiredService<IOptions<RoomServiceOptions>>().Value, sp.GetRequiredService<TimeProvider>()));
        });
        builder.Services.AddClusterRoomHub();
        builder.Services.AddSingleton<IRoomDirectory, ClusterRoomDirectory>();
        return true;
    }

    /// <summary>
    /// How fast the nodes find a dead one: each probes a few others every second and gives up on one after two missed
    /// probes, so a node that died is declared dead in about two seconds, its rooms come back elsewhere and its
    /// members' rooms stop waiting for it. The price is that a node stalled for longer (a long pause, a starved
    /// machine) is declared dead too and must restart, its members resuming elsewhere. Votes older than
    /// DeathVoteExpirationTimeout no longer count, and every node rereads the membership table every
    /// TableRefreshTimeout in case it missed news. "Rooms:Membership" may set any of Orleans' membership options.
    /// </summary>
    private static void ConfigureMembership(ClusterMembershipOptions membership, IConfiguration settings)
    {
        membership.ProbeTimeout = TimeSpan.FromSeconds(1);
        membership.NumMissedProbesLimit = 2;
        membership.DeathVoteExpirationTimeout = TimeSpan.FromSeconds(10);
        membership.TableRefreshTimeout = TimeSpan.FromSeconds(5);
        settings.Bind(membership);
    }
}
