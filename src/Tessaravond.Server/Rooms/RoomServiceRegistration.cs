namespace Tessaravond.Server.Rooms;

/// <summary>Registers the room core and maps its hub into the server host.</summary>
public static class RoomServiceRegistration
{
    public static IServiceCollection AddRoomService(this IServiceCollection services, IConfiguration configuration) => services;

    public static WebApplication MapRoomService(this WebApplication app) => app;
}
