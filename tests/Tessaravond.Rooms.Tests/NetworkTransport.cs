/*
 * Hosts the room hub in a real web server on loopback and hands out clients that reach it over the
 * network. StartAsync registers the core and the optional verifier, starts the app and then reads
 * its address; before that Url is null and Core throws. Counts and server time are read straight
 * from the core, not through the hub.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tessaravond.Server.Rooms;

namespace Tessaravond.Rooms.Tests;

/// <summary>The room hub on loopback, registered as the server registers it, over a core on test time.</summary>
public sealed class NetworkTransport(IRoomIdentityVerifier? verifier = null) : RoomTransport(timeRunsInRealTime: true)
{
    private WebApplication? app;
    private RoomServerCore? core;

    public Uri Url { get; private set; } = null!;

    public RoomServerCore Core => core ?? throw new InvalidOperationException("not started");

    public override double ServerTime => Core.ServerTime;

    public override int RoomCount => Core.RoomCount;

    public override int SessionCount => Core.SessionCount;

    public override bool IsWaitingToResume(string userId) => Core.IsWaitingToResume(userId);

    public override TimeSpan QuietPeriod => TimeSpan.FromMilliseconds(150);

    public override async Task StartAsync()
    {
        var builder = WebApplication.CreateBuilder();
        // Port 0 lets the system pick a free port, which is known only after the start and is then
        // read into Url.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        // The test keeps the very instance that the hub is given, so both see the same rooms and
        // sessions.
        core = new RoomServerCore(Options, Time);
        builder.Services.AddSingleton(core);
        if (verifier != null) builder.Services.AddSingleton(verifier);
        builder.Services.AddRoomService(builder.Configuration);
        app = builder.Build();
        app.MapRoomService();
        await app.StartAsync();
        Url = new Uri(app.Urls.First());
    }

    public override TestRoomClient NewClient(string? accessToken = null) =>
        new(post => new NetworkRoomClient(Url, post, () => accessToken));

    /// <summary>
    /// The flag is turned round: with resume false the client holds its reconnection back until
    /// RestoreConnection.
    /// </summary>
    public override void CutConnection(TestRoomClient client, bool resume) =>
        ((NetworkRoomClient)client.Client).SimulateConnectionLoss(holdReconnect: !resume);

    public override async Task RestoreConnection(TestRoomClient client) =>
        await ((NetworkRoomClient)client.Client).RestoreConnection();

    public override async ValueTask DisposeAsync()
    {
        // app is still null if StartAsync never got as far as building it; the base is disposed of
        // either way.
        if (app != null) await app.DisposeAsync();
        await base.DisposeAsync();
    }
}
