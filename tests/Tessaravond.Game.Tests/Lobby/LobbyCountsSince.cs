/*
 * Measures how far a client's lobby counters have moved since construction, by subtracting a
 * copied starting tuple from the live probe on every read.
 */
using Rummy.Network;
using Tessaravond.Engine;

namespace Tessaravond.Game.Tests.Lobby;

/// <summary>One client's lobby probe counted from the moment this was made.</summary>
public sealed class LobbyCountsSince(ClientContext client)
{
    private readonly LobbyProbe probe = LobbyProbe.Of(client);
    /// <summary>
    /// Calls LobbyProbe.Of again because a C# field initializer cannot refer to another instance
    /// field.
    /// </summary>
    private readonly (int Connections, int Searches, int Rooms, int Checks) start = Read(LobbyProbe.Of(client));

    public int MasterConnections => probe.MasterConnections - start.Connections;

    public int RandomSearchesFailed => probe.RandomSearchesFailed - start.Searches;

    public int RoomsCreated => probe.RoomsCreated - start.Rooms;

    public int LastGameChecks => probe.LastGameChecks - start.Checks;

    public override string ToString() =>
        $"connections {MasterConnections}, failed searches {RandomSearchesFailed}, rooms created {RoomsCreated}, last-game checks {LastGameChecks}";

    /// <summary>
    /// The order must match the names in the start tuple; all four are ints, so a swap would still
    /// compile.
    /// </summary>
    private static (int, int, int, int) Read(LobbyProbe probe) => (probe.MasterConnections, probe.RandomSearchesFailed, probe.RoomsCreated, probe.LastGameChecks);
}
