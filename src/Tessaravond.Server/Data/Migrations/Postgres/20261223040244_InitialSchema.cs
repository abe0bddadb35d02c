/*
 * Builds the server's PostgreSQL schema as an EF Core migration. Up creates the tables, with
 * referenced tables ahead of those that point to them, then inserts one player row and adds the
 * indexes; Down drops the tables in an order the foreign keys permit. The foreign keys cover only
 * the links from ledger entries and wallet transactions; other ids, such as GameId or PlayerId,
 * are plain columns that the application must keep consistent. A database that has already applied
 * this migration does not run it again, so a later schema change needs a new migration.
 */
using System;
using Microsoft.EntityFrameworkCore.Migrations;
using Npgsql.EntityFrameworkCore.PostgreSQL.Metadata;

#nullable disable

namespace Tessaravond.Server.Data.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class InitialSchema : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // The identity column lets PostgreSQL number new rows, while "by default" still
            // accepts an id given in the insert. PlayerId has no foreign key, so deleting a player
            // does not remove that player's tokens by itself. The token column is binary and holds
            // a hash, so a lookup has to hash the presented token the same way and compare bytes.
            migrationBuilder.CreateTable(
                name: "AccessTokens",
                columns: table => new
                {
                    Id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    PlayerId = table.Column<long>(type: "bigint", nullable: false),
                    TokenHash = table.Column<byte[]>(type: "bytea", nullable: false),
                    CreatedAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false),
                    ExpiresAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_AccessTokens", x => x.Id);
                });

            // Values are stored as text whatever they mean, so a number or flag must be converted
            // by the code that reads and writes it.
            migrationBuilder.CreateTable(
                name: "AppSettings",
                columns: table => new
                {
                    Key = table.Column<string>(type: "text", nullable: false),
                    Value = table.Column<string>(type: "text", nullable: false)
                },
                constraints: table =>
                {
                    // The setting's name is itself the primary key, so a setting has at most one
                    // row and changing it means an update, not a second insert.
                    table.PrimaryKey("PK_AppSettings", x => x.Key);
                });

            // IsJoker is text although FromDrop is a real boolean, so SQL filters on the two must
            // be written differently. Deal separates the rounds of dealing in one game, and
            // Sequence orders the events; the row id is only an identity and should not replace
            // Sequence for ordering.
            migrationBuilder.CreateTable(
                name: "GameCardEvents",
                columns: table => new
                {
                    Id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    GameId = table.Column<string>(type: "text", nullable: false),
                    Deal = table.Column<int>(type: "integer", nullable: false),
                    Sequence = table.Column<long>(type: "bigint", nullable: false),
                    Kind = table.Column<string>(type: "text", nullable: false),
                    UserId = table.Column<string>(type: "text", nullable: false),
                    DakId = table.Column<string>(type: "text", nullable: false),
                    CardId = table.Column<string>(type: "text", nullable: false),
                    IsJoker = table.Column<string>(type: "text", nullable: false),
                    FromDrop = table.Column<bool>(type: "boolean", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_GameCardEvents", x => x.Id);
                });

            // PlayerId is text while ReportedBy is a bigint, because results of bots are stored
            // too and a seat's id need not be a player number. Joining PlayerId to Players.Id
            // therefore needs a cast. EntryFee and Point are also text, so only WinningUnits can
            // be summed directly in SQL.
            migrationBuilder.CreateTable(
                name: "GameHistory",
                columns: table => new
                {
                    Id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    GameId = table.Column<string>(type: "text", nullable: false),
                    PlayerId = table.Column<string>(type: "text", nullable: false),
                    ReportedBy = table.Column<long>(type: "bigint", nullable: false),
                    GameType = table.Column<string>(type: "text", nullable: false),
                    GameMode = table.Column<string>(type: "text", nullable: false),
                    EntryFee = table.Column<string>(type: "text", nullable: false),
                    WinningUnits = table.Column<long>(type: "bigint", nullable: false),
                    WinningStatus = table.Column<string>(type: "text", nullable: false),
                    TotalPlayer = table.Column<int>(type: "integer", nullable: false),
                    Point = table.Column<string>(type: "text", nullable: false),
                    CreatedAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_GameHistory", x => x.Id);
                });

            // The columns carry no database defaults. The starting value of -1 for JokerCard comes
            // from the GameRecord class, so a row inserted with raw SQL must supply it, along with
            // the other non-null columns.
            migrationBuilder.CreateTable(
                name: "Games",
                columns: table => new
                {
                    Id = table.Column<string>(type: "text", nullable: false),
                    CreatorUserId = table.Column<string>(type: "text", nullable: false),
                    Deal = table.Column<int>(type: "integer", nullable: false),
                    Started = table.Column<bool>(type: "boolean", nullable: false),
                    EverStarted = table.Column<bool>(type: "boolean", nullable: false),
                    WinnerDeclared = table.Column<bool>(type: "boolean", nullable: false),
                    JokerDak = table.Column<int>(type: "integer", nullable: false),
                    JokerCard = table.Column<int>(type: "integer", nullable: false),
                    Round = table.Column<int>(type: "integer", nullable: false),
                    TurnOffset = table.Column<int>(type: "integer", nullable: false),
                    GameMode = table.Column<string>(type: "text", nullable: false),
                    FeeUnits = table.Column<long>(type: "bigint", nullable: false),
                    MaxPlayers = table.Column<int>(type: "integer", nullable: false),
                    CommissionUnits = table.Column<long>(type: "bigint", nullable: false),
                    Closed = table.Column<bool>(type: "boolean", nullable: false),
                    Sequence = table.Column<long>(type: "bigint", nullable: false),
                    CreatedAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false),
                    UpdatedAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    // The text id has no generation strategy, so the application must choose it
                    // before inserting; reusing the id of an existing game fails on this key.
                    table.PrimaryKey("PK_Games", x => x.Id);
                });

            // UserId is text so that it can identify bots as well as players, which also means the
            // database cannot check it against the bigint Players.Id. Index is not constrained, so
            // keeping seat positions distinct within a game is left to the code that assigns them.
            migrationBuilder.CreateTable(
                name: "GameSeats",
                columns: table => new
                {
                    Id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    GameId = table.Column<string>(type: "text", nullable: false),
                    UserId = table.Column<string>(type: "text", nullable: false),
                    Name = table.Column<string>(type: "text", nullable: false),
                    Index = table.Column<int>(type: "integer", nullable: false),
                    IsBot = table.Column<bool>(type: "boolean", nullable: false),
                    IsActive = table.Column<bool>(type: "boolean", nullable: false),
                    TurnCardNumber = table.Column<int>(type: "integer", nullable: false),
                    LastGameScore = table.Column<int>(type: "integer", nullable: false),
                    ProfilePicUrl = table.Column<string>(type: "text", nullable: false),
                    Points = table.Column<int>(type: "integer", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_GameSeats", x => x.Id);
                });

            // PlayerId and GameId are nullable because a shared account, such as the house,
            // belongs to neither. BalanceUnits is filled even when CachesBalance is false, so a
            // reader must check the flag first: for an account that does not cache, the balance is
            // the sum of its LedgerEntries amounts, not this column.
            migrationBuilder.CreateTable(
                name: "LedgerAccounts",
                columns: table => new
                {
                    Id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    Key = table.Column<string>(type: "text", nullable: false),
                    Kind = table.Column<string>(type: "text", nullable: false),
                    PlayerId = table.Column<long>(type: "bigint", nullable: true),
                    GameId = table.Column<string>(type: "text", nullable: true),
                    CachesBalance = table.Column<bool>(type: "boolean", nullable: false),
                    BalanceUnits = table.Column<long>(type: "bigint", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_LedgerAccounts", x => x.Id);
                });

            // There is no player column, so a row cannot be addressed to one player or record who
            // has read it.
            migrationBuilder.CreateTable(
                name: "Notifications",
                columns: table => new
                {
                    Id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    Message = table.Column<string>(type: "text", nullable: false),
                    CreatedAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Notifications", x => x.Id);
                });

            // Salt is stored beside CodeHash because a submitted code can be checked only by
            // hashing it again with the same row's salt. Attempts and Used live in the row, so the
            // count and the used mark survive a server restart. Nothing makes Mobile unique here:
            // one number can have several challenges, and the code has to pick which one applies.
            migrationBuilder.CreateTable(
                name: "OtpChallenges",
                columns: table => new
                {
                    Id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    Mobile = table.Column<string>(type: "text", nullable: false),
                    ClientAddress = table.Column<string>(type: "text", nullable: false),
                    Salt = table.Column<byte[]>(type: "bytea", nullable: false),
                    CodeHash = table.Column<byte[]>(type: "bytea", nullable: false),
                    CreatedAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false),
                    ExpiresAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false),
                    Attempts = table.Column<int>(type: "integer", nullable: false),
                    Used = table.Column<bool>(type: "boolean", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_OtpChallenges", x => x.Id);
                });

            // The identity options start numbering at 2 and step by 1, because the insert further
            // down takes id 1 explicitly. An explicit id does not advance the sequence, so a
            // sequence starting at 1 would hand out 1 again and the first registration would fail
            // on the primary key. Mobile is limited to 20 characters, and PostgreSQL rejects a
            // longer value instead of cutting it. AccountStatus and the three KYC images may be
            // null, while KycStatus must have a value.
            migrationBuilder.CreateTable(
                name: "Players",
                columns: table => new
                {
                    Id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:IdentitySequenceOptions", "'2', '1', '', '', 'False', '1'")
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    Mobile = table.Column<string>(type: "character varying(20)", maxLength: 20, nullable: false),
                    Name = table.Column<string>(type: "text", nullable: false),
                    Email = table.Column<string>(type: "text", nullable: false),
                    Address = table.Column<string>(type: "text", nullable: false),
                    ReferCode = table.Column<string>(type: "text", nullable: false),
                    UsedReferCode = table.Column<string>(type: "text", nullable: true),
                    DeviceType = table.Column<string>(type: "text", nullable: false),
                    DeviceId = table.Column<string>(type: "text", nullable: false),
                    ProfileImage = table.Column<string>(type: "text", nullable: false),
                    KycStatus = table.Column<string>(type: "text", nullable: false),
                    KycPanImage = table.Column<string>(type: "text", nullable: true),
                    KycFrontImage = table.Column<string>(type: "text", nullable: true),
                    KycBackImage = table.Column<string>(type: "text", nullable: true),
                    AccountNo = table.Column<string>(type: "text", nullable: false),
                    Ifsc = table.Column<string>(type: "text", nullable: false),
                    BankName = table.Column<string>(type: "text", nullable: false),
                    BranchName = table.Column<string>(type: "text", nullable: false),
                    AccountImage = table.Column<string>(type: "text", nullable: false),
                    AccountStatus = table.Column<string>(type: "text", nullable: true),
                    CreatedAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Players", x => x.Id);
                });

            // A posting is the header of one money movement, and its signed lines are in
            // LedgerEntries. PlayerId, GameId and SeatUserId are nullable since a movement need
            // not concern a player or a game. SeatUserId is text like GameSeats.UserId, so a
            // posting can name a bot's seat that has no player number.
            migrationBuilder.CreateTable(
                name: "Postings",
                columns: table => new
                {
                    Id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    Kind = table.Column<string>(type: "text", nullable: false),
                    PlayerId = table.Column<long>(type: "bigint", nullable: true),
                    GameId = table.Column<string>(type: "text", nullable: true),
                    SeatUserId = table.Column<string>(type: "text", nullable: true),
                    AmountUnits = table.Column<long>(type: "bigint", nullable: false),
                    Note = table.Column<string>(type: "text", nullable: false),
                    CreatedAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Postings", x => x.Id);
                });

            // Answer is kept as text in the form it was given, so whoever reads it back must know
            // how it was serialised.
            migrationBuilder.CreateTable(
                name: "ReplayRecords",
                columns: table => new
                {
                    Key = table.Column<string>(type: "text", nullable: false),
                    Answer = table.Column<string>(type: "text", nullable: false),
                    CreatedAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    // One key can hold one answer. If two requests insert the same key at once,
                    // one succeeds and the other gets a unique violation, which the writer has to
                    // expect.
                    table.PrimaryKey("PK_ReplayRecords", x => x.Key);
                });

            // TicketId is not a foreign key, which is why this table can be created before
            // SupportTickets. It also means that deleting a ticket leaves its messages in place
            // unless the code removes them.
            migrationBuilder.CreateTable(
                name: "SupportChats",
                columns: table => new
                {
                    Id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    TicketId = table.Column<long>(type: "bigint", nullable: false),
                    UserId = table.Column<long>(type: "bigint", nullable: false),
                    Message = table.Column<string>(type: "text", nullable: false),
                    CreatedAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_SupportChats", x => x.Id);
                });

            // Status is free text with no check constraint, so the database accepts a misspelt
            // state and a query for the proper one would then miss the ticket.
            migrationBuilder.CreateTable(
                name: "SupportTickets",
                columns: table => new
                {
                    Id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    PlayerId = table.Column<long>(type: "bigint", nullable: false),
                    Subject = table.Column<string>(type: "text", nullable: false),
                    Description = table.Column<string>(type: "text", nullable: false),
                    Status = table.Column<string>(type: "text", nullable: false),
                    Image = table.Column<string>(type: "text", nullable: false),
                    CreatedAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_SupportTickets", x => x.Id);
                });

            // This table must come after LedgerAccounts and Postings, because its foreign keys
            // need both to exist. AmountUnits is signed, and no constraint compares the lines of a
            // posting: in a double-entry ledger a movement of 500 units needs lines such as -500
            // and +500 that add up to zero, and the writing code has to ensure it.
            migrationBuilder.CreateTable(
                name: "LedgerEntries",
                columns: table => new
                {
                    Id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    PostingId = table.Column<long>(type: "bigint", nullable: false),
                    AccountId = table.Column<long>(type: "bigint", nullable: false),
                    AmountUnits = table.Column<long>(type: "bigint", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_LedgerEntries", x => x.Id);
                    // Cascade means that deleting an account also deletes its entries, while the
                    // matching lines on other accounts stay. The postings involved would then no
                    // longer add up to zero, so an account with history must not be deleted
                    // casually.
                    table.ForeignKey(
                        name: "FK_LedgerEntries_LedgerAccounts_AccountId",
                        column: x => x.AccountId,
                        principalTable: "LedgerAccounts",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                    // Deleting a posting takes its lines with it, so the sums over the entries
                    // stay balanced. Balances cached in LedgerAccounts are not adjusted by the
                    // cascade and would have to be corrected separately.
                    table.ForeignKey(
                        name: "FK_LedgerEntries_Postings_PostingId",
                        column: x => x.PostingId,
                        principalTable: "Postings",
                        principalColumn: "Id",
                        onDelete: ReferentialAction.Cascade);
                });

            // PostingId and DecidedAt are nullable, so a request can be stored before it is
            // decided and before money moves in the ledger. Utr, Image, UpiId and the game columns
            // are nullable as well, since one table serves several kinds of transaction and not
            // each kind fills them.
            migrationBuilder.CreateTable(
                name: "WalletTransactions",
                columns: table => new
                {
                    Id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    PlayerId = table.Column<long>(type: "bigint", nullable: false),
                    ClientTransactionId = table.Column<string>(type: "text", nullable: false),
                    Kind = table.Column<string>(type: "text", nullable: false),
                    Type = table.Column<string>(type: "text", nullable: false),
                    Status = table.Column<string>(type: "text", nullable: false),
                    Note = table.Column<string>(type: "text", nullable: false),
                    AmountUnits = table.Column<long>(type: "bigint", nullable: false),
                    GameId = table.Column<string>(type: "text", nullable: true),
                    SeatUserId = table.Column<string>(type: "text", nullable: true),
                    Utr = table.Column<string>(type: "text", nullable: true),
                    Image = table.Column<string>(type: "text", nullable: true),
                    UpiId = table.Column<string>(type: "text", nullable: true),
                    PostingId = table.Column<long>(type: "bigint", nullable: true),
                    CreatedAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false),
                    DecidedAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: true)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_WalletTransactions", x => x.Id);
                    // No delete action is given, so PostgreSQL refuses to delete a posting that a
                    // wallet transaction still refers to. This differs from the cascade on
                    // LedgerEntries: the attempt fails as a whole and the ledger lines remain too.
                    // Rows with a null PostingId are not checked.
                    table.ForeignKey(
                        name: "FK_WalletTransactions_Postings_PostingId",
                        column: x => x.PostingId,
                        principalTable: "Postings",
                        principalColumn: "Id");
                });

            // Values are matched to columns by position, so adding or moving a column name
            // requires the same change in the array below. The row takes id 1, which the Players
            // identity leaves free by starting at 2. Its Mobile and ReferCode are words rather
            // than a number and a generated code, and both occupy their unique indexes, so no
            // other player can take them. The creation time is a constant, so each database gets
            // the same row.
            migrationBuilder.InsertData(
                table: "Players",
                columns: new[] { "Id", "AccountImage", "AccountNo", "AccountStatus", "Address", "BankName", "BranchName", "CreatedAt", "DeviceId", "DeviceType", "Email", "Ifsc", "KycBackImage", "KycFrontImage", "KycPanImage", "KycStatus", "Mobile", "Name", "ProfileImage", "ReferCode", "UsedReferCode" },
                values: new object[] { 1L, "", "", null, "", "", "", new DateTimeOffset(new DateTime(1970, 1, 1, 0, 0, 0, 0, DateTimeKind.Unspecified), new TimeSpan(0, 0, 0, 0, 0)), "", "", "", "", null, null, null, "verified", "operator", "Admin", "", "OPERATOR", null });

            // Finds a token by its hash without scanning the table, and guarantees that a hash
            // leads to one row and so to one player.
            migrationBuilder.CreateIndex(
                name: "IX_AccessTokens_TokenHash",
                table: "AccessTokens",
                column: "TokenHash",
                unique: true);

            // Filtering on GameId and Deal reads one stretch of the index already sorted by
            // Sequence, so a deal can be replayed in order without a separate sort. The index is
            // not unique, so it does not stop two events from sharing a sequence number.
            migrationBuilder.CreateIndex(
                name: "IX_GameCardEvents_GameId_Deal_Sequence",
                table: "GameCardEvents",
                columns: new[] { "GameId", "Deal", "Sequence" });

            // Repeating a report for the same game and player id fails here instead of adding a
            // second result. The same player id can still appear under other games.
            migrationBuilder.CreateIndex(
                name: "IX_GameHistory_GameId_PlayerId",
                table: "GameHistory",
                columns: new[] { "GameId", "PlayerId" },
                unique: true);

            // Closed comes first because it is compared for equality and UpdatedAt by range. A
            // search for open games untouched since 10:00 reads only the part where Closed is
            // false and stops at 10:00; with the columns swapped it would also pass over closed
            // games.
            migrationBuilder.CreateIndex(
                name: "IX_Games_Closed_UpdatedAt",
                table: "Games",
                columns: new[] { "Closed", "UpdatedAt" });

            // A user can hold one seat in a game, so two simultaneous joins by the same user
            // cannot both insert a row. Since GameId leads, the index also serves loading the
            // seats of one game.
            migrationBuilder.CreateIndex(
                name: "IX_GameSeats_GameId_UserId",
                table: "GameSeats",
                columns: new[] { "GameId", "UserId" },
                unique: true);

            // Finding the games of one user needs its own index, because the unique index above
            // starts with GameId and helps little when only UserId is known.
            migrationBuilder.CreateIndex(
                name: "IX_GameSeats_UserId",
                table: "GameSeats",
                column: "UserId");

            // Not unique, so several accounts may carry the same GameId; accounts without a game
            // have null here.
            migrationBuilder.CreateIndex(
                name: "IX_LedgerAccounts_GameId",
                table: "LedgerAccounts",
                column: "GameId");

            // Each account is identified by its key. When two transactions create the same account
            // at once, the second insert fails rather than splitting the balance over two rows.
            migrationBuilder.CreateIndex(
                name: "IX_LedgerAccounts_Key",
                table: "LedgerAccounts",
                column: "Key",
                unique: true);

            // PostgreSQL does not index foreign key columns by itself. Summing an account's
            // entries, and the cascade from LedgerAccounts, would otherwise scan the whole table.
            migrationBuilder.CreateIndex(
                name: "IX_LedgerEntries_AccountId",
                table: "LedgerEntries",
                column: "AccountId");

            // Serves reading the lines of one posting and the cascade when a posting is deleted.
            migrationBuilder.CreateIndex(
                name: "IX_LedgerEntries_PostingId",
                table: "LedgerEntries",
                column: "PostingId");

            // Lets recent challenges from one address be counted cheaply: the rows for that
            // address lie together in time order, so a window such as the last hour is one short
            // range.
            migrationBuilder.CreateIndex(
                name: "IX_OtpChallenges_ClientAddress_CreatedAt",
                table: "OtpChallenges",
                columns: new[] { "ClientAddress", "CreatedAt" });

            // Does the same for one mobile number, and also gives its newest challenge by reading
            // that range from the end.
            migrationBuilder.CreateIndex(
                name: "IX_OtpChallenges_Mobile_CreatedAt",
                table: "OtpChallenges",
                columns: new[] { "Mobile", "CreatedAt" });

            // One mobile number belongs to one player, so two simultaneous registrations with it
            // cannot both succeed.
            migrationBuilder.CreateIndex(
                name: "IX_Players_Mobile",
                table: "Players",
                column: "Mobile",
                unique: true);

            // A code points to exactly one referrer. As the column is also non-null, each new
            // player needs a code not yet taken, and a generator must be ready to retry after a
            // clash.
            migrationBuilder.CreateIndex(
                name: "IX_Players_ReferCode",
                table: "Players",
                column: "ReferCode",
                unique: true);

            // Answers whether a seat already has a posting of a given kind in a game. It only
            // speeds up that check: being non-unique, it does not prevent a second such posting,
            // so the check and the insert need protection from concurrent writers.
            migrationBuilder.CreateIndex(
                name: "IX_Postings_GameId_SeatUserId_Kind",
                table: "Postings",
                columns: new[] { "GameId", "SeatUserId", "Kind" });

            // Loads the messages of one ticket; order within the ticket must be asked for in the
            // query.
            migrationBuilder.CreateIndex(
                name: "IX_SupportChats_TicketId",
                table: "SupportChats",
                column: "TicketId");

            migrationBuilder.CreateIndex(
                name: "IX_SupportTickets_PlayerId",
                table: "SupportTickets",
                column: "PlayerId");

            // With GameId first, this serves both the transactions of one game and those of the
            // game in a given status, but not a search by status alone.
            migrationBuilder.CreateIndex(
                name: "IX_WalletTransactions_GameId_Status",
                table: "WalletTransactions",
                columns: new[] { "GameId", "Status" });

            // Ids grow as rows are inserted, so reading a player's range backwards lists the
            // newest first. A page can continue with ids below the last one shown, without
            // counting skipped rows.
            migrationBuilder.CreateIndex(
                name: "IX_WalletTransactions_PlayerId_Id",
                table: "WalletTransactions",
                columns: new[] { "PlayerId", "Id" });

            // Supports the check PostgreSQL makes when a posting is deleted, and the way back from
            // a posting to its transactions. More than one transaction may refer to the same
            // posting.
            migrationBuilder.CreateIndex(
                name: "IX_WalletTransactions_PostingId",
                table: "WalletTransactions",
                column: "PostingId");
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Rolling back deletes the stored data along with the tables, including players and
            // the ledger. Indexes disappear with their tables, so they need no separate drops.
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

            // Must go before LedgerAccounts and Postings, since PostgreSQL refuses to drop a table
            // that a foreign key still refers to.
            migrationBuilder.DropTable(
                name: "LedgerEntries");

            migrationBuilder.DropTable(
                name: "Notifications");

            migrationBuilder.DropTable(
                name: "OtpChallenges");

            // The inserted player row goes with the table, so no separate delete is needed. Tables
            // holding a PlayerId do not block this drop, as none has a foreign key to Players.
            migrationBuilder.DropTable(
                name: "Players");

            migrationBuilder.DropTable(
                name: "ReplayRecords");

            migrationBuilder.DropTable(
                name: "SupportChats");

            migrationBuilder.DropTable(
                name: "SupportTickets");

            // Its foreign key to Postings has to be gone before that table can be dropped.
            migrationBuilder.DropTable(
                name: "WalletTransactions");

            // Possible only now that LedgerEntries, which refers to it, has been dropped.
            migrationBuilder.DropTable(
                name: "LedgerAccounts");

            // Comes last because both LedgerEntries and WalletTransactions refer to it; moving it
            // above either one would make the rollback fail.
            migrationBuilder.DropTable(
                name: "Postings");
        }
    }
}
