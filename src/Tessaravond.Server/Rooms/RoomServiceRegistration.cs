using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Options;
using Tessaravond.Rooms;

namespace Tessaravond.Server.Rooms;

/// <summary>Registers the room core and maps its hub into the server host.</summary>
public static class RoomServiceRegistration
{
    /// <summary>How long a silent connection is kept before the server counts it as dropped.</summary>
    public static readonly TimeSpan ClientTimeout = TimeSpan.FromSeconds(10);

    public static readonly TimeSpan KeepAliveInterval = TimeSpan.FromSeconds(3);

    /// <summary>
    /// Connections the listener holds before they are accepted. A network fault that drops a thousand room
    /// connections brings them all back within milliseconds; past the default 512 the system drops the rest
    /// of their opening packets, and each of those clients waits a full second to try again.
    /// </summary>
    public const int ListenBacklog = 4096;

    public static IServiceCollection AddRoomService(this IServiceCollection services, IConfiguration configuration)
    {
        services.Configure<RoomServiceOptions>(configuration.GetSection("Rooms"));
        services.Configure<SocketTransportOptions>(sockets => sockets.Backlog = Math.Max(sockets.Backlog, ListenBacklog));
        services.TryAddSingleton(TimeProvider.System);
        services.TryAddSingleton(sp => new RoomServerCore(sp.GetRequiredService<IOptions<RoomServiceOptions>>().Value, sp.GetRequiredService<TimeProvider>()));
        services.TryAddSingleton<IRoomIdentityVerifier>(sp => new DevelopmentRoomIdentityVerifier(sp.GetRequiredService<RoomServerCore>().Options));
        return services.AddRoomHub<RoomHub>();
    }

    /// <summary>The hub of a clustered node; the node itself comes with the node's silo.</summary>
    public static IServiceCollection AddClusterRoomHub(this IServiceCollection services) => services.AddRoomHub<ClusterRoomHub>();

    private static IServiceCollection AddRoomHub<THub>(this IServiceCollection services) where THub : Hub
    {
        services.AddSignalR(options =>
            {
                options.KeepAliveInterval = KeepAliveInterval;
                options.ClientTimeoutInterval = ClientTimeout;
                options.EnableDetailedErrors = false;
            })
            .AddMessagePackProtocol();
        // Room an oversized payload so that its sender hears PayloadTooLarge instead of losing the connection.
        services.AddOptions<HubOptions<THub>>()
            .PostConfigure<IOptions<RoomServiceOptions>>((hub, rooms) => hub.MaximumReceiveMessageSize = rooms.Value.MaxPayloadBytes * 2 + 4096);
        return services;
    }

    public static WebApplication MapRoomService(this WebApplication app)
    {
        app.UseWebSockets();
        app.MapHub<RoomHub>(RoomHubProtocol.Path);
        return app;
    }

    public static WebApplication MapClusterRoomService(this WebApplication app)
    {
        app.UseWebSockets();
        app.MapHub<ClusterRoomHub>(RoomHubProtocol.Path);
        return app;
    }
}
