using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Tessaravond.Server;

/// <summary>A running in-process server: its bound address and the three base URLs the client uses.</summary>
public sealed class EmbeddedServer : IAsyncDisposable
{
    private readonly WebApplication app;

    internal EmbeddedServer(WebApplication app)
    {
        this.app = app;
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        BaseAddress = new Uri(address.EndsWith('/') ? address : address + "/");
    }

    public Uri BaseAddress { get; }

    public string ApiUrl => new Uri(BaseAddress, "api/").ToString();

    public string GameStateUrl => new Uri(BaseAddress, "game-state/").ToString();

    public string MediaUrl => new Uri(BaseAddress, "media/").ToString();

    public IServiceProvider Services => app.Services;

    /// <summary>The room core behind the hub, for an in-process room client in the same app.</summary>
    public Tessaravond.Rooms.RoomServerCore RoomCore => app.Services.GetRequiredService<Tessaravond.Rooms.RoomServerCore>();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
