namespace Tessaravond.Rooms;

/// <summary>Why a client is no longer connected to the room service.</summary>
public enum DisconnectCause
{
    None = 0,
    DisconnectByClientLogic = 1,
    ConnectFailed = 2,
    ConnectionLost = 3,
    SessionExpired = 4,
    IdentityRefused = 5,
    ReplacedByNewSession = 6,
    ServerShutdown = 7,
}
