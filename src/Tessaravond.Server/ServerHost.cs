using Tessaravond.Server.Admin;
using Tessaravond.Server.Data;
using Tessaravond.Server.Hosting;
using Tessaravond.Server.Rooms;

namespace Tessaravond.Server;

/// <summary>Builds and runs the one host that carries the account API, the game-state API and the room hub.</summary>
public static class ServerHost
{
    public static async Task<int> RunAsync(string[] args)
    {
        if (args.Length > 0 && args[0] == "admin") return await AdminCommands.RunAsync(args[1..]);
        var app = Build(args);
        await PrepareAsync(app);
        await app.RunAsync();
        return 0;
    }

    public static WebApplication Build(string[] args, Action<IServiceCollection>? overrides = null)
    {
        var builder = WebApplication.CreateBuilder(args);
        builder.Services.AddTessaravondServer(builder.Configuration);
        builder.WebHost.ConfigureKestrel(kestrel =>
            kestrel.Limits.MaxRequestBodySize = ServerConfiguration.Settings(builder.Configuration).MaxRequestBytes);
        builder.Services.AddRoomService(builder.Configuration);
        var clustered = builder.AddRoomCluster();
        overrides?.Invoke(builder.Services);
        var app = builder.Build();
        app.MapTessaravondRoutes();
        if (clustered) app.MapClusterRoomService();
        else app.MapRoomService();
        return app;
    }

    /// <summary>Brings the database schema, and a PostgreSQL room cluster's tables, up to date; call before the host starts.</summary>
    public static async Task PrepareAsync(WebApplication app)
    {
        await app.Services.GetRequiredService<Database>().MigrateAsync();
        if (app.Services.GetService<OrleansSchema>() is { } rooms) await rooms.EnsureAsync();
    }

    /// <summary>Starts a server on a free loopback port for the desktop app, with a sign-up bonus so a newcomer can play at once.</summary>
    public static async Task<EmbeddedServer> StartEmbeddedAsync(string dataDir, EmbeddedServerOptions? options = null)
    {
        options ??= new EmbeddedServerOptions();
        var args = new List<string>
        {
            "--urls", $"http://127.0.0.1:{options.Port}",
            "--data-dir", dataDir,
            "--Server:SignupBonus", options.SignupBonus.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--Logging:LogLevel:Default", "Warning",
        };
        args.AddRange(options.ExtraArgs);
        var app = Build(args.ToArray());
        await PrepareAsync(app);
        await app.StartAsync();
        return new EmbeddedServer(app);
    }
}
