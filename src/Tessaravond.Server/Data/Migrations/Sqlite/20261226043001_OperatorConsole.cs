/*
 * Creates the SQLite tables behind the operators' console: Operators for the accounts and
 * AuditEntries for the record of what was done. The two are not linked by a foreign key; an audit
 * entry carries the operator as text. After the tables come their indexes, then two triggers that
 * make SQLite itself refuse to change or delete audit rows. Down removes everything, including the
 * audit history.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Tessaravond.Server.Data.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class OperatorConsole : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Every column is required, so an entry without a Reason, Before or After value must
            // still store some text. Autoincrement never hands out a used Id again, so Id order is
            // insertion order as long as inserts leave Id to the database.
            migrationBuilder.CreateTable(
                name: "AuditEntries",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    At = table.Column<long>(type: "INTEGER", nullable: false),
                    Operator = table.Column<string>(type: "TEXT", nullable: false),
                    Action = table.Column<string>(type: "TEXT", nullable: false),
                    Target = table.Column<string>(type: "TEXT", nullable: false),
                    Before = table.Column<string>(type: "TEXT", nullable: false),
                    After = table.Column<string>(type: "TEXT", nullable: false),
                    Reason = table.Column<string>(type: "TEXT", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_AuditEntries", x => x.Id);
                });

            // The nullable columns let an account exist before its set-up is finished:
            // OperatorAccount.IsSetUp needs PasswordHash and ProtectedTotpSecret filled and
            // SetupTokenHash null. Times are stored as integers, though the entity exposes them as
            // DateTimeOffset. SQLite does not enforce the length of 64 on Name.
            migrationBuilder.CreateTable(
                name: "Operators",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    Name = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    Role = table.Column<string>(type: "TEXT", nullable: false),
                    PasswordHash = table.Column<string>(type: "TEXT", nullable: true),
                    ProtectedTotpSecret = table.Column<string>(type: "TEXT", nullable: true),
                    LastTotpStep = table.Column<long>(type: "INTEGER", nullable: false),
                    SetupTokenHash = table.Column<byte[]>(type: "BLOB", nullable: true),
                    SetupExpiresAt = table.Column<long>(type: "INTEGER", nullable: true),
                    Disabled = table.Column<bool>(type: "INTEGER", nullable: false),
                    FailedSignIns = table.Column<int>(type: "INTEGER", nullable: false),
                    LockedUntil = table.Column<long>(type: "INTEGER", nullable: true),
                    CreatedAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Operators", x => x.Id);
                });

            migrationBuilder.CreateIndex(
                name: "IX_AuditEntries_At",
                table: "AuditEntries",
                column: "At");

            // Serves reads of one target's entries in Id order without a sort, since rows with
            // equal Target lie together, ordered by Id.
            migrationBuilder.CreateIndex(
                name: "IX_AuditEntries_Target_Id",
                table: "AuditEntries",
                columns: new[] { "Target", "Id" });

            // Two accounts cannot share a name. SQLite compares text by its bytes unless told
            // otherwise, so "Ann" and "ann" count as different names.
            migrationBuilder.CreateIndex(
                name: "IX_Operators_Name",
                table: "Operators",
                column: "Name",
                unique: true);

            // The audit log is append-only for every writer, not only for the console's code.
            migrationBuilder.Sql("CREATE TRIGGER AuditEntries_NoUpdate BEFORE UPDATE ON AuditEntries BEGIN SELECT RAISE(ABORT, 'audit entries are append-only'); END;");
            // RAISE(ABORT) undoes the failing statement and returns the message as an error, but
            // leaves the surrounding transaction open. A later migration that rebuilds
            // AuditEntries by copying it loses both triggers and must create them again.
            migrationBuilder.Sql("CREATE TRIGGER AuditEntries_NoDelete BEFORE DELETE ON AuditEntries BEGIN SELECT RAISE(ABORT, 'audit entries are append-only'); END;");
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // IF EXISTS lets the rollback go on when a trigger is already gone.
            migrationBuilder.Sql("DROP TRIGGER IF EXISTS AuditEntries_NoUpdate;");
            migrationBuilder.Sql("DROP TRIGGER IF EXISTS AuditEntries_NoDelete;");
            migrationBuilder.DropTable(
                name: "AuditEntries");

            migrationBuilder.DropTable(
                name: "Operators");
        }
    }
}
