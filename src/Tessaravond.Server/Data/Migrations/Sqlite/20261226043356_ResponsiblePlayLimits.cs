/*
 * Creates two SQLite tables for players' limits: PlayerLimits holds the present state, one row per
 * player, and PlayerLimitChanges holds a row for each recorded change. No foreign key joins them,
 * so the database does not keep them in step; Down drops both with their data.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Tessaravond.Server.Data.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class ResponsiblePlayLimits : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Both times are required, so a change that takes effect at once still needs an
            // EffectiveAt. From and To are SQL keywords, and hand-written SQL must quote them.
            migrationBuilder.CreateTable(
                name: "PlayerLimitChanges",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    PlayerId = table.Column<long>(type: "INTEGER", nullable: false),
                    Kind = table.Column<string>(type: "TEXT", maxLength: 16, nullable: false),
                    From = table.Column<string>(type: "TEXT", nullable: false),
                    To = table.Column<string>(type: "TEXT", nullable: false),
                    RequestedAt = table.Column<long>(type: "INTEGER", nullable: false),
                    EffectiveAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_PlayerLimitChanges", x => x.Id);
                });

            // Null is kept apart from zero in the amounts, so readers must not treat the two as
            // equal. Each pending amount has its own From time, but the table does not force the
            // pair to be filled or cleared together.
            migrationBuilder.CreateTable(
                name: "PlayerLimits",
                columns: table => new
                {
                    PlayerId = table.Column<long>(type: "INTEGER", nullable: false),
                    DailyDepositUnits = table.Column<long>(type: "INTEGER", nullable: true),
                    MonthlyDepositUnits = table.Column<long>(type: "INTEGER", nullable: true),
                    PendingDailyUnits = table.Column<long>(type: "INTEGER", nullable: true),
                    PendingDailyFrom = table.Column<long>(type: "INTEGER", nullable: true),
                    PendingMonthlyUnits = table.Column<long>(type: "INTEGER", nullable: true),
                    PendingMonthlyFrom = table.Column<long>(type: "INTEGER", nullable: true),
                    BreakUntil = table.Column<long>(type: "INTEGER", nullable: true)
                },
                constraints: table =>
                {
                    // The player's own id is the key, which allows one row per player. Inserts
                    // must always give it: SQLite would otherwise make up a number for an integer
                    // primary key.
                    table.PrimaryKey("PK_PlayerLimits", x => x.PlayerId);
                });

            // Finds one player's changes already in Id order, for example all rows with PlayerId 7
            // from oldest Id to newest.
            migrationBuilder.CreateIndex(
                name: "IX_PlayerLimitChanges_PlayerId_Id",
                table: "PlayerLimitChanges",
                columns: new[] { "PlayerId", "Id" });
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropTable(
                name: "PlayerLimitChanges");

            migrationBuilder.DropTable(
                name: "PlayerLimits");
        }
    }
}
