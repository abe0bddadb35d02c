using Microsoft.EntityFrameworkCore;

namespace Tessaravond.Server.Data;

/// <summary>The server's data; one subclass per database provider carries that provider's migrations.</summary>
public abstract class AppDbContext(DbContextOptions options) : DbContext(options)
{
    public const long OperatorId = 1;

    /// <summary>Rows this context wrote with statements of its own instead of its save; a write that changed nothing has none.</summary>
    public int DirectWrites { get; internal set; }

    /// <summary>
    /// The entities of a kind this context tracks, as they stand now, without the scan of every tracked entity for changes
    /// that each use of <c>DbSet.Local</c> runs first: the writes that ask added or attached what they look for themselves,
    /// and filter on the entities' current values.
    /// </summary>
    public List<T> Tracked<T>() where T : class
    {
        var detecting = ChangeTracker.AutoDetectChangesEnabled;
        ChangeTracker.AutoDetectChangesEnabled = false;
        try
        {
            return [.. Set<T>().Local];
        }
        finally
        {
            ChangeTracker.AutoDetectChangesEnabled = detecting;
        }
    }

    public DbSet<PlayerRecord> Players => Set<PlayerRecord>();
    public DbSet<OtpChallenge> OtpChallenges => Set<OtpChallenge>();
    public DbSet<AccessToken> AccessTokens => Set<AccessToken>();
    public DbSet<LedgerAccount> LedgerAccounts => Set<LedgerAccount>();
    public DbSet<Posting> Postings => Set<Posting>();
    public DbSet<LedgerEntry> LedgerEntries => Set<LedgerEntry>();
    public DbSet<WalletTransaction> WalletTransactions => Set<WalletTransaction>();
    public DbSet<ReplayRecord> ReplayRecords => Set<ReplayRecord>();
    public DbSet<SupportTicket> SupportTickets => Set<SupportTicket>();
    public DbSet<SupportChat> SupportChats => Set<SupportChat>();
    public DbSet<NotificationMessage> Notifications => Set<NotificationMessage>();
    public DbSet<AppSetting> AppSettings => Set<AppSetting>();
    public DbSet<GameRecord> Games => Set<GameRecord>();
    public DbSet<GameSeat> GameSeats => Set<GameSeat>();
    public DbSet<GameCardEvent> GameCardEvents => Set<GameCardEvent>();
    public DbSet<GameHistoryRecord> GameHistory => Set<GameHistoryRecord>();
    public DbSet<PracticeChipsAccount> PracticeChips => Set<PracticeChipsAccount>();
    public DbSet<OperatorAccount> Operators => Set<OperatorAccount>();
    public DbSet<AuditEntry> AuditEntries => Set<AuditEntry>();

    protected override void OnModelCreating(ModelBuilder model)
    {
        model.Entity<PlayerRecord>(e =>
        {
            e.HasIndex(p => p.Mobile).IsUnique();
            e.HasIndex(p => p.ReferCode).IsUnique();
            e.Property(p => p.Mobile).HasMaxLength(20);
            // Chat lines from user id 1 are the operator's, so no player may ever get that id.
            e.HasData(new PlayerRecord { Id = OperatorId, Mobile = "operator", Name = "Admin", ReferCode = "OPERATOR", KycStatus = KycStates.Verified, CreatedAt = DateTimeOffset.UnixEpoch });
        });
        model.Entity<OtpChallenge>(e =>
        {
            e.HasIndex(o => new { o.Mobile, o.CreatedAt });
            e.HasIndex(o => new { o.ClientAddress, o.CreatedAt });
        });
        model.Entity<AccessToken>().HasIndex(t => t.TokenHash).IsUnique();
        model.Entity<PracticeChipsAccount>().HasIndex(a => a.PlayerId).IsUnique();
        model.Entity<LedgerAccount>(e =>
        {
            e.HasIndex(a => a.Key).IsUnique();
            e.HasIndex(a => a.GameId);
        });
        model.Entity<Posting>(e =>
        {
            e.HasMany(p => p.Entries).WithOne().HasForeignKey(x => x.PostingId);
            e.HasIndex(p => new { p.GameId, p.SeatUserId, p.Kind });
        });
        model.Entity<LedgerEntry>(e =>
        {
            e.HasIndex(x => x.AccountId);
            e.HasOne(x => x.Account).WithMany().HasForeignKey(x => x.AccountId);
        });
        model.Entity<WalletTransaction>(e =>
        {
            e.HasIndex(t => new { t.PlayerId, t.Id });
            e.HasIndex(t => new { t.GameId, t.Status });
            e.HasIndex(t => t.Utr);
        });
        model.Entity<ReplayRecord>().HasKey(r => r.Key);
        model.Entity<SupportTicket>().HasIndex(t => t.PlayerId);
        model.Entity<SupportChat>().HasIndex(c => c.TicketId);
        model.Entity<AppSetting>().HasKey(s => s.Key);
        model.Entity<GameRecord>().HasIndex(g => new { g.Closed, g.UpdatedAt });
        model.Entity<GameRecord>().HasIndex(g => g.RoomInstanceId);
        model.Entity<GameRecord>().HasIndex(g => g.RoomName);
        model.Entity<GameSeat>().HasIndex(s => new { s.GameId, s.UserId }).IsUnique();
        model.Entity<GameSeat>().HasIndex(s => s.UserId);
        model.Entity<GameCardEvent>().HasIndex(c => new { c.GameId, c.Deal, c.Sequence });
        model.Entity<GameHistoryRecord>().HasIndex(h => new { h.GameId, h.PlayerId }).IsUnique();
        Limits.LimitModel.Configure(model);
        model.Entity<OperatorAccount>(e =>
        {
            e.HasIndex(o => o.Name).IsUnique();
            e.Property(o => o.Name).HasMaxLength(64);
        });
        model.Entity<AuditEntry>(e =>
        {
            e.HasIndex(a => new { a.Target, a.Id });
            e.HasIndex(a => a.At);
        });
    }
}
