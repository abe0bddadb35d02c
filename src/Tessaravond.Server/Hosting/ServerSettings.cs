/*
 * Holds the server's tunable values; each initialiser is the default that stands until something
 * sets the property. One instance is registered as a singleton and shared, but some consumers copy
 * values when they are built, as GameStateWriteLimiter does, so a later change would not reach
 * them.
 */
namespace Tessaravond.Server.Hosting;

/// <summary>The server's settings, read from configuration (appsettings, environment, command line).</summary>
public sealed class ServerSettings
{
    /// <summary>
    /// A relative path resolves against the process's working directory, and the two derived paths
    /// below follow it.
    /// </summary>
    public string DataDir { get; set; } = "data";
    public decimal SignupBonus { get; set; }
    public int TokenLifetimeDays { get; set; } = 30;
    public int OtpLifetimeMinutes { get; set; } = 5;
    public int OtpMaxChecks { get; set; } = 5;
    public int OtpSendsPerWindow { get; set; } = 3;
    public int OtpWindowMinutes { get; set; } = 15;
    public int OtpSendsPerDay { get; set; } = 10;
    public int OtpSendsPerAddressPerWindow { get; set; } = 20;
    public int OtpSendsPerAddressPerDay { get; set; } = 100;
    public string OtpSender { get; set; } = "outbox";
    public string WhatsAppEndpoint { get; set; } = "";
    public string WhatsAppToken { get; set; } = "";
    public string WhatsAppTemplate { get; set; } = "";
    public int ReplayWindowSeconds { get; set; } = 600;
    public long MaxUploadBytes { get; set; } = 5 * 1024 * 1024;
    /// <summary>
    /// 16 MiB for the whole multipart body, against 5 MiB in MaxUploadBytes.
    /// </summary>
    public long MaxRequestBytes { get; set; } = 16 * 1024 * 1024;
    public int GameIdleCloseMinutes { get; set; } = 120;
    public int DeclaredGameCloseMinutes { get; set; } = 10;
    public int DesertedGameCloseMinutes { get; set; } = 2;
    /// <summary>
    /// The refill rate of each player's bucket, with GameStateWriteBurst as its capacity: at 50 and
    /// 500, an emptied bucket takes ten seconds to fill. The limiter raises values below 1 to 1.
    /// </summary>
    public int GameStateWritesPerSecond { get; set; } = 50;
    public int GameStateWriteBurst { get; set; } = 500;
    public bool OperatorConsole { get; set; }
    public string PublicUrl { get; set; } = "http://127.0.0.1:5080";
    public int OperatorSetupHours { get; set; } = 24;
    public int OperatorIdleMinutes { get; set; } = 20;
    public int OperatorSignInAttempts { get; set; } = 5;
    public int OperatorLockoutMinutes { get; set; } = 15;

    /// <summary>
    /// Computed on each read, so it tracks a changed DataDir.
    /// </summary>
    public string UploadsDir => Path.Combine(DataDir, "uploads");

    public string OutboxPath => Path.Combine(DataDir, "otp-outbox.txt");
}
