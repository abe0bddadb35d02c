namespace Tessaravond.Rooms;

/// <summary>The room service's limits and windows (section "Rooms" of the server's settings).</summary>
public sealed class RoomServiceOptions
{
    /// <summary>Largest encoded event payload or property update accepted, in bytes.</summary>
    public int MaxPayloadBytes { get; set; } = 16 * 1024;

    /// <summary>Sustained events and property updates a session may send per second.</summary>
    public double EventsPerSecond { get; set; } = 40;

    /// <summary>How many may come at once above that rate: a six-seat deal sends about ninety from the host in a few seconds.</summary>
    public int EventBurst { get; set; } = 200;

    /// <summary>How long a session whose connection dropped stays an active member waiting to resume.</summary>
    public TimeSpan ResumeWindow { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Unacknowledged messages kept per session for a resume; a session that falls further behind cannot resume.</summary>
    public int ReplayCapacity { get; set; } = 4096;

    /// <summary>The level of the bots at every table, written by the service into each new room's "botLevel" property so that all members' bots play alike.</summary>
    public string BotLevel { get; set; } = "strong";

    /// <summary>Whether the hub asks the identity verifier to match each user id to its access token.</summary>
    public bool VerifyIdentity { get; set; }
}
