using Tessaravond.Engine;

namespace Rummy.Network;

/// <summary>
/// What one client's lobby has done, as counts: connections to the room service, random searches that found no
/// table, rooms it opened and the checks of the last game. Tests watch the lobby through this instead of its log.
/// </summary>
public sealed class LobbyProbe
{
    public int MasterConnections { get; internal set; }

    public int RandomSearchesFailed { get; internal set; }

    public int RoomsCreated { get; internal set; }

    /// <summary>Rooms a table switch could not open.</summary>
    public int RoomCreationsFailed { get; internal set; }

    /// <summary>Times the last game was asked for, to offer a rejoin, answered or not.</summary>
    public int LastGameChecks { get; internal set; }

    public static LobbyProbe Of(ClientContext client) => client.Service<LobbyProbe>();

    internal static LobbyProbe Current => ClientContext.Current.Service<LobbyProbe>();
}
