namespace Tessaravond.Server.GameState;

/// <summary>Who may make a game-state write: any member, the current host only, or a member for itself (the host for any seat).</summary>
public enum GameWrite
{
    AnyMember,
    HostOnly,
    SelfOrHost,
}
