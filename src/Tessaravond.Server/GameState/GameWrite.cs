namespace Tessaravond.Server.GameState;

/// <summary>Who may make a game-state write: the current host only, or a member for itself (the host for any seat).</summary>
public enum GameWrite
{
    HostOnly,
    SelfOrHost,
}
