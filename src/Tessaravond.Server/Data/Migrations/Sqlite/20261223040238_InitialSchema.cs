/*
 * Builds the whole SQLite schema from nothing, then takes it down again. Up creates the tables
 * first, with the two that carry foreign keys last, then inserts one player row, then adds the
 * indexes; Down drops the tables with the referencing ones ahead of those they point to. Entity
 * Framework records the migration once it has run, so editing it does not change a database that
 * already has it; a later schema change needs its own migration. Links between tables other than
 * the declared foreign keys are plain values that the database does not check.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Tessaravond.Server.Data.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class InitialSchema : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Ids come from SQLite's AUTOINCREMENT, which does not hand out a number again after
            // its row is deleted: if row 7 was the highest and is removed, the next insert still
            // gets 8. The same holds for the other tables with this annotation. The token itself
            // has no column here; a row is found through TokenHash, which has a unique index
            // below.
            migrationBuilder.CreateTable(
                name: "AccessTokens",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    PlayerId = table.Column<long>(type: "INTEGER", nullable: false),
                    TokenHash = table.Column<byte[]>(type: "BLOB", nullable: false),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false),
                    ExpiresAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_AccessTokens", x => x.Id);
                });

            // The text key is the primary key, so a setting has one row and changing it means
            // updating that row; a second insert with the same Key fails.
            migrationBuilder.CreateTable(
                name: "AppSettings",
                columns: table => new
                {
                    Key = table.Column<string>(type: "TEXT", nullable: false),
                    Value = table.Column<string>(type: "TEXT", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_AppSettings", x => x.Key);
                });

            // GameId, Deal and Sequence together place an event within a game. IsJoker is stored
            // as text, unlike FromDrop, which is a boolean held as 0 or 1, so the two must be read
            // and compared differently.
            migrationBuilder.CreateTable(
                name: "GameCardEvents",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    GameId = table.Column<string>(type: "TEXT", nullable: false),
                    Deal = table.Column<int>(type: "INTEGER", nullable: false),
                    Sequence = table.Column<long>(type: "INTEGER", nullable: false),
                    Kind = table.Column<string>(type: "TEXT", nullable: false),
                    UserId = table.Column<string>(type: "TEXT", nullable: false),
                    DakId = table.Column<string>(type: "TEXT", nullable: false),
                    CardId = table.Column<string>(type: "TEXT", nullable: false),
                    IsJoker = table.Column<string>(type: "TEXT", nullable: false),
                    FromDrop = table.Column<bool>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_GameCardEvents", x => x.Id);
                });

            // PlayerId is text here while ReportedBy is an integer like Players.Id, so a join from
            // PlayerId to Players needs a conversion. EntryFee and Point are text as well, whereas
            // WinningUnits is an integer that can be summed directly.
            migrationBuilder.CreateTable(
                name: "GameHistory",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    GameId = table.Column<string>(type: "TEXT", nullable: false),
                    PlayerId = table.Column<string>(type: "TEXT", nullable: false),
                    ReportedBy = table.Column<long>(type: "INTEGER", nullable: false),
                    GameType = table.Column<string>(type: "TEXT", nullable: false),
                    GameMode = table.Column<string>(type: "TEXT", nullable: false),
                    EntryFee = table.Column<string>(type: "TEXT", nullable: false),
                    WinningUnits = table.Column<long>(type: "INTEGER", nullable: false),
                    WinningStatus = table.Column<string>(type: "TEXT", nullable: false),
                    TotalPlayer = table.Column<int>(type: "INTEGER", nullable: false),
                    Point = table.Column<string>(type: "TEXT", nullable: false),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_GameHistory", x => x.Id);
                });

            // Id is text supplied by the caller, not a number generated by SQLite, so it must be
            // set before the insert, and a repeated id is refused by the primary key. Fee and
            // commission are whole units, which keeps arithmetic on them free of floating-point
            // rounding.
            migrationBuilder.CreateTable(
                name: "Games",
                columns: table => new
                {
                    Id = table.Column<string>(type: "TEXT", nullable: false),
                    CreatorUserId = table.Column<string>(type: "TEXT", nullable: false),
                    Deal = table.Column<int>(type: "INTEGER", nullable: false),
                    Started = table.Column<bool>(type: "INTEGER", nullable: false),
                    EverStarted = table.Column<bool>(type: "INTEGER", nullable: false),
                    WinnerDeclared = table.Column<bool>(type: "INTEGER", nullable: false),
                    JokerDak = table.Column<int>(type: "INTEGER", nullable: false),
                    JokerCard = table.Column<int>(type: "INTEGER", nullable: false),
                    Round = table.Column<int>(type: "INTEGER", nullable: false),
                    TurnOffset = table.Column<int>(type: "INTEGER", nullable: false),
                    GameMode = table.Column<string>(type: "TEXT", nullable: false),
                    FeeUnits = table.Column<long>(type: "INTEGER", nullable: false),
                    MaxPlayers = table.Column<int>(type: "INTEGER", nullable: false),
                    CommissionUnits = table.Column<long>(type: "INTEGER", nullable: false),
                    Closed = table.Column<bool>(type: "INTEGER", nullable: false),
                    Sequence = table.Column<long>(type: "INTEGER", nullable: false),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false),
                    UpdatedAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Games", x => x.Id);
                });

            // A seat has its own numeric Id, but its identity within the game is the pair GameId
            // and UserId, guarded by a unique index below. GameId is not a foreign key, so
            // deleting a game leaves its seats behind unless the caller removes them too.
            migrationBuilder.CreateTable(
                name: "GameSeats",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    GameId = table.Column<string>(type: "TEXT", nullable: false),
                    UserId = table.Column<string>(type: "TEXT", nullable: false),
                    Name = table.Column<string>(type: "TEXT", nullable: false),
                    Index = table.Column<int>(type: "INTEGER", nullable: false),
                    IsBot = table.Column<bool>(type: "INTEGER", nullable: false),
                    IsActive = table.Column<bool>(type: "INTEGER", nullable: false),
                    TurnCardNumber = table.Column<int>(type: "INTEGER", nullable: false),
                    LastGameScore = table.Column<int>(type: "INTEGER", nullable: false),
                    ProfilePicUrl = table.Column<string>(type: "TEXT", nullable: false),
                    Points = table.Column<int>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_GameSeats", x => x.Id);
                });

            // PlayerId and GameId are both nullable, so an account can belong to a player, to a
            // game or to neither; Key is what identifies it. BalanceUnits is required even when
            // CachesBalance is false, so a number in that column does not by itself show that the
            // account caches its balance.
            migrationBuilder.CreateTable(
                name: "LedgerAccounts",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    Key = table.Column<string>(type: "TEXT", nullable: false),
                    Kind = table.Column<string>(type: "TEXT", nullable: false),
                    PlayerId = table.Column<long>(type: "INTEGER", nullable: true),
                    GameId = table.Column<string>(type: "TEXT", nullable: true),
                    CachesBalance = table.Column<bool>(type: "INTEGER", nullable: false),
                    BalanceUnits = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_LedgerAccounts", x => x.Id);
                });

            // CreatedAt is an integer here but a DateTimeOffset on NotificationMessage, so the
            // model converts between them. Comparing and sorting times in SQLite is then plain
            // integer comparison, which holds for the other time columns too.
            migrationBuilder.CreateTable(
                name: "Notifications",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    Message = table.Column<string>(type: "TEXT", nullable: false),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Notifications", x => x.Id);
                });

            // Salt and CodeHash are stored as raw bytes, and the code cannot be read back from
            // them; checking an entered code means hashing it with this row's Salt and comparing.
            // Several challenges may exist for one Mobile, since neither index on this table is
            // unique.
            migrationBuilder.CreateTable(
                name: "OtpChallenges",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    Mobile = table.Column<string>(type: "TEXT", nullable: false),
                    ClientAddress = table.Column<string>(type: "TEXT", nullable: false),
                    Salt = table.Column<byte[]>(type: "BLOB", nullable: false),
                    CodeHash = table.Column<byte[]>(type: "BLOB", nullable: false),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false),
                    ExpiresAt = table.Column<long>(type: "INTEGER", nullable: false),
                    Attempts = table.Column<int>(type: "INTEGER", nullable: false),
                    Used = table.Column<bool>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_OtpChallenges", x => x.Id);
                });

            // SQLite does not enforce the maximum length of 20 on Mobile, because the column is
            // plain TEXT; a longer value has to be stopped before it gets here. UsedReferCode, the
            // KYC images and AccountStatus may be null, while the other text columns must be given
            // a value on insert.
            migrationBuilder.CreateTable(
                name: "Players",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    Mobile = table.Column<string>(type: "TEXT", maxLength: 20, nullable: false),
                    Name = table.Column<string>(type: "TEXT", nullable: false),
                    Email = table.Column<string>(type: "TEXT", nullable: false),
                    Address = table.Column<string>(type: "TEXT", nullable: false),
                    ReferCode = table.Column<string>(type: "TEXT", nullable: false),
                    UsedReferCode = table.Column<string>(type: "TEXT", nullable: true),
                    DeviceType = table.Column<string>(type: "TEXT", nullable: false),
                    DeviceId = table.Column<string>(type: "TEXT", nullable: false),
                    ProfileImage = table.Column<string>(type: "TEXT", nullable: false),
                    KycStatus = table.Column<string>(type: "TEXT", nullable: false),
                    KycPanImage = table.Column<string>(type: "TEXT", nullable: true),
                    KycFrontImage = table.Column<string>(type: "TEXT", nullable: true),
                    KycBackImage = table.Column<string>(type: "TEXT", nullable: true),
                    AccountNo = table.Column<string>(type: "TEXT", nullable: false),
                    Ifsc = table.Column<string>(type: "TEXT", nullable: false),
                    BankName = table.Column<string>(type: "TEXT", nullable: false),
                    BranchName = table.Column<string>(type: "TEXT", nullable: false),
                    AccountImage = table.Column<string>(type: "TEXT", nullable: false),
                    AccountStatus = table.Column<string>(type: "TEXT", nullable: true),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Players", x => x.Id);
                });

            // Created ahead of LedgerEntries and WalletTransactions, which both refer to it.
            // PlayerId, GameId and SeatUserId are nullable, so a posting need not concern a player
            // or a game.
            migrationBuilder.CreateTable(
                name: "Postings",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    Kind = table.Column<string>(type: "TEXT", nullable: false),
                    PlayerId = table.Column<long>(type: "INTEGER", nullable: true),
                    GameId = table.Column<string>(type: "TEXT", nullable: true),
                    SeatUserId = table.Column<string>(type: "TEXT", nullable: true),
                    AmountUnits = table.Column<long>(type: "INTEGER", nullable: false),
                    Note = table.Column<string>(type: "TEXT", nullable: false),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Postings", x => x.Id);
                });

            // Key is the primary key, so one Answer can be stored per key. When two writers insert
            // the same Key, the second fails and has to read the row already there.
            migrationBuilder.CreateTable(
                name: "ReplayRecords",
                columns: table => new
                {
                    Key = table.Column<string>(type: "TEXT", nullable: false),
                    Answer = table.Column<string>(type: "TEXT", nullable: false),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_ReplayRecords", x => x.Key);
                });

            // TicketId matches the type of SupportTickets.Id but has no foreign key, so the
            // database accepts a message for a ticket that does not exist.
            migrationBuilder.CreateTable(
                name: "SupportChats",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    TicketId = table.Column<long>(type: "INTEGER", nullable: false),
                    UserId = table.Column<long>(type: "INTEGER", nullable: false),
                    Message = table.Column<string>(type: "TEXT", nullable: false),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_SupportChats", x => x.Id);
                });

            // PlayerId is required but not checked against Players, so the caller must supply an
            // existing id.
            migrationBuilder.CreateTable(
                name: "SupportTickets",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    PlayerId = table.Column<long>(type: "INTEGER", nullable: false),
                    Subject = table.Column<string>(type: "TEXT", nullable: false),
                    Description = table.Column<string>(type: "TEXT", nullable: false),
                    Status = table.Column<string>(type: "TEXT", nullable: false),
                    Image = table.Column<string>(type: "TEXT", nullable: false),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_SupportTickets", x => x.Id);
                });

            // Each row ties one amount to one posting and one account, so a posting that touches
            // two accounts takes two rows. Both referenced tables are created earlier, which lets
            // the foreign keys resolve as soon as rows are inserted.
            migrationBuilder.CreateTable(
                name: "LedgerEntries",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    PostingId = table.Column<long>(type: "INTEGER", nullable: false),
                    AccountId = table.Column<long>(type: "INTEGER", nullable: false),
                    AmountUnits = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_LedgerEntries", x => x.Id);
                    // Deleting an account deletes its entries with it. A posting that also has
                    // entries on other accounts keeps those, so its remaining amounts no longer
                    // tell the whole movement.
                    table.ForeignKey(
                        name: "FK_LedgerEntries_LedgerAccounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "LedgerAccounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                    // Deleting a posting removes its entries on every account. The cascade does
                    // not touch LedgerAccounts.BalanceUnits, so a balance stored there would have
                    // to be adjusted separately.
                    table.ForeignKey(
                        name: "FK_LedgerEntries_Postings_PostingId",
                        column: x => x.PostingId,
                        principalTable: "Postings",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // PostingId and DecidedAt are nullable, so a transaction can be saved before it has a
            // posting or a decision time. GameId and SeatUserId are nullable too, which allows
            // transactions unrelated to a game.
            migrationBuilder.CreateTable(
                name: "WalletTransactions",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    PlayerId = table.Column<long>(type: "INTEGER", nullable: false),
                    ClientTransactionId = table.Column<string>(type: "TEXT", nullable: false),
                    Kind = table.Column<string>(type: "TEXT", nullable: false),
                    Type = table.Column<string>(type: "TEXT", nullable: false),
                    Status = table.Column<string>(type: "TEXT", nullable: false),
                    Note = table.Column<string>(type: "TEXT", nullable: false),
                    AmountUnits = table.Column<long>(type: "INTEGER", nullable: false),
                    GameId = table.Column<string>(type: "TEXT", nullable: true),
                    SeatUserId = table.Column<string>(type: "TEXT", nullable: true),
                    Utr = table.Column<string>(type: "TEXT", nullable: true),
                    Image = table.Column<string>(type: "TEXT", nullable: true),
                    UpiId = table.Column<string>(type: "TEXT", nullable: true),
                    PostingId = table.Column<long>(type: "INTEGER", nullable: true),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false),
                    DecidedAt = table.Column<long>(type: "INTEGER", nullable: true)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_WalletTransactions", x => x.Id);
                    // With no delete action given, the default is to do nothing: while foreign
                    // keys are enforced, a posting that a transaction still refers to cannot be
                    // deleted, in contrast to the cascade on LedgerEntries. A null PostingId is
                    // not checked at all.
                    table.ForeignKey(
                        name: "FK_WalletTransactions_Postings_PostingId",
                        column: x => x.PostingId,
                        principalTable: "Postings",
                        principalColumn: "Id");
                });

            // Values pair with columns by position, so both arrays must change together: the first
            // value, 1, is Id, and the sixteenth, "verified", is KycStatus. The explicit Id also
            // moves SQLite's counter on, so the first player inserted afterwards gets 2.
            // PostgresAppDbContext reaches the same separation by starting its identity at
            // OperatorId + 1. The row takes "operator" as Mobile and "OPERATOR" as ReferCode, so
            // no other player can use those exact values.
            migrationBuilder.InsertData(
                table: "Players",
                columns: new[] { "Id", "AccountImage", "AccountNo", "AccountStatus", "Address", "BankName", "BranchName", "CreatedAt", "DeviceId", "DeviceType", "Email", "Ifsc", "KycBackImage", "KycFrontImage", "KycPanImage", "KycStatus", "Mobile", "Name", "ProfileImage", "ReferCode", "UsedReferCode" },
                values: new object[] { 1L, "", "", null, "", "", "", 621355968000000000L, "", "", "", "", null, null, null, "verified", "operator", "Admin", "", "OPERATOR", null });

            // Lets a token be found by its hash without scanning the table, and guarantees that a
            // lookup matches one row at most.
            migrationBuilder.CreateIndex(
                name: "IX_AccessTokens_TokenHash",
                table: "AccessTokens",
                column: "TokenHash",
                unique: true);

            // Serves reading one deal's events in Sequence order without a separate sort. It is
            // not unique, so the database does not refuse two events with the same game, deal and
            // sequence.
            migrationBuilder.CreateIndex(
                name: "IX_GameCardEvents_GameId_Deal_Sequence",
                table: "GameCardEvents",
                columns: new[] { "GameId", "Deal", "Sequence" });

            // Allows one result per player and game. A second report for the same pair fails on
            // insert, whoever sent it, because ReportedBy is not part of the key.
            migrationBuilder.CreateIndex(
                name: "IX_GameHistory_GameId_PlayerId",
                table: "GameHistory",
                columns: new[] { "GameId", "PlayerId" },
                unique: true);

            // Closed comes first because it is matched by equality and UpdatedAt by range, as in a
            // search for open games not updated since a given time. With the columns reversed,
            // such a search would also walk through closed games.
            migrationBuilder.CreateIndex(
                name: "IX_Games_Closed_UpdatedAt",
                table: "Games",
                columns: new[] { "Closed", "UpdatedAt" });

            // Keeps a user from holding two seats in one game: a second row for game A and user 7
            // is refused, while user 7 in game B is accepted.
            migrationBuilder.CreateIndex(
                name: "IX_GameSeats_GameId_UserId",
                table: "GameSeats",
                columns: new[] { "GameId", "UserId" },
                unique: true);

            // Needed beside the index above, which begins with GameId and so cannot serve a search
            // by user alone across games.
            migrationBuilder.CreateIndex(
                name: "IX_GameSeats_UserId",
                table: "GameSeats",
                column: "UserId");

            // Not unique, so several accounts may share a game; accounts without a game have null
            // here and do not conflict.
            migrationBuilder.CreateIndex(
                name: "IX_LedgerAccounts_GameId",
                table: "LedgerAccounts",
                column: "GameId");

            // Makes Key the guard against duplicate accounts. If two callers both find no account
            // and both insert one, the second insert fails and that caller must load the existing
            // row.
            migrationBuilder.CreateIndex(
                name: "IX_LedgerAccounts_Key",
                table: "LedgerAccounts",
                column: "Key",
                unique: true);

            // Supports summing an account's entries, and finding them when the account is deleted
            // and the cascade runs.
            migrationBuilder.CreateIndex(
                name: "IX_LedgerEntries_AccountId",
                table: "LedgerEntries",
                column: "AccountId");

            // Does the same for a posting, whose entries would otherwise need a full scan to
            // collect or to cascade.
            migrationBuilder.CreateIndex(
                name: "IX_LedgerEntries_PostingId",
                table: "LedgerEntries",
                column: "PostingId");

            // Suits counting the challenges sent to one client address since a given time: the
            // address is matched first, then CreatedAt is read as a range.
            migrationBuilder.CreateIndex(
                name: "IX_OtpChallenges_ClientAddress_CreatedAt",
                table: "OtpChallenges",
                columns: new[] { "ClientAddress", "CreatedAt" });

            // Gives the same access by phone number, and reading it backwards yields the newest
            // challenge for a number first.
            migrationBuilder.CreateIndex(
                name: "IX_OtpChallenges_Mobile_CreatedAt",
                table: "OtpChallenges",
                columns: new[] { "Mobile", "CreatedAt" });

            // One account per number. SQLite compares this text byte for byte, so the same number
            // written in two formats counts as two values; callers need one consistent form before
            // lookup and insert.
            migrationBuilder.CreateIndex(
                name: "IX_Players_Mobile",
                table: "Players",
                column: "Mobile",
                unique: true);

            // Makes a referral code point to a single player. The comparison is case-sensitive by
            // default, so "ABC" and "abc" are different codes. A generated code that collides
            // makes the insert fail.
            migrationBuilder.CreateIndex(
                name: "IX_Players_ReferCode",
                table: "Players",
                column: "ReferCode",
                unique: true);

            // Finds the postings of one seat in a game, optionally of one Kind. Searching by
            // GameId alone can use it too, but searching by Kind alone cannot. Repeated
            // combinations are permitted.
            migrationBuilder.CreateIndex(
                name: "IX_Postings_GameId_SeatUserId_Kind",
                table: "Postings",
                columns: new[] { "GameId", "SeatUserId", "Kind" });

            // Collects the messages of one ticket; ordering them by Id follows from the index,
            // since SQLite stores the row id with each entry.
            migrationBuilder.CreateIndex(
                name: "IX_SupportChats_TicketId",
                table: "SupportChats",
                column: "TicketId");

            // Lists a player's tickets without reading those of others.
            migrationBuilder.CreateIndex(
                name: "IX_SupportTickets_PlayerId",
                table: "SupportTickets",
                column: "PlayerId");

            // Narrows to one game and then to transactions in a given Status; transactions with no
            // game share the null GameId.
            migrationBuilder.CreateIndex(
                name: "IX_WalletTransactions_GameId_Status",
                table: "WalletTransactions",
                columns: new[] { "GameId", "Status" });

            // Serves paging through a player's transactions by Id, newest first when read
            // backwards, without sorting.
            migrationBuilder.CreateIndex(
                name: "IX_WalletTransactions_PlayerId_Id",
                table: "WalletTransactions",
                columns: new[] { "PlayerId", "Id" });

            // Finds the transaction behind a posting, and spares a table scan when deleting a
            // posting triggers the foreign key check.
            migrationBuilder.CreateIndex(
                name: "IX_WalletTransactions_PostingId",
                table: "WalletTransactions",
                column: "PostingId");
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Dropping a table takes its rows and indexes with it, so the indexes need no separate
            // steps, and running Down loses the stored data.
            migrationBuilder.DropTable(
                name: "AccessTokens");

            migrationBuilder.DropTable(
                name: "AppSettings");

            migrationBuilder.DropTable(
                name: "GameCardEvents");

            migrationBuilder.DropTable(
                name: "GameHistory");

            migrationBuilder.DropTable(
                name: "Games");

            migrationBuilder.DropTable(
                name: "GameSeats");

            // Must go before LedgerAccounts and Postings, since its foreign keys point to both.
            migrationBuilder.DropTable(
                name: "LedgerEntries");

            migrationBuilder.DropTable(
                name: "Notifications");

            migrationBuilder.DropTable(
                name: "OtpChallenges");

            migrationBuilder.DropTable(
                name: "Players");

            migrationBuilder.DropTable(
                name: "ReplayRecords");

            migrationBuilder.DropTable(
                name: "SupportChats");

            migrationBuilder.DropTable(
                name: "SupportTickets");

            // Also goes before Postings, which its PostingId refers to.
            migrationBuilder.DropTable(
                name: "WalletTransactions");

            // Can be dropped now that LedgerEntries, the one table referring to it, is gone.
            migrationBuilder.DropTable(
                name: "LedgerAccounts");

            // Comes last because two tables referred to it; both have been dropped by this point.
            migrationBuilder.DropTable(
                name: "Postings");
        }
    }
}
