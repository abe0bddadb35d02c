using Tessaravond.Server.Rooms;

namespace Tessaravond.Server;

/// <summary>Builds and runs the one host that carries the account API, the game-state API and the room hub.</summary>
public static class ServerHost
{
    public static async Task<int> RunAsync(string[] args)
    {
        var app = Build(args);
        await app.RunAsync();
        return 0;
    }

    public static WebApplication Build(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args);
        builder.Services.AddRoomService(builder.Configuration);
        var app = builder.Build();
        app.MapRoomService();
        return app;
    }
}
