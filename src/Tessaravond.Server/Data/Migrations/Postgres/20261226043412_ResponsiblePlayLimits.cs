/*
 * Creates two tables about players' limits: PlayerLimits, with one row per player, and
 * PlayerLimitChanges, where a player can have many rows. Neither has a foreign key, to the other
 * or to a players table, so the database does not check that a PlayerId exists. Down drops both,
 * and with them the stored limits and their changes.
 */
using System;
using Microsoft.EntityFrameworkCore.Migrations;
using Npgsql.EntityFrameworkCore.PostgreSQL.Metadata;

#nullable disable

namespace Tessaravond.Server.Data.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class ResponsiblePlayLimits : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // From and To are required text, so a change from or to no value must still be written
            // as some string. Kind holds at most 16 characters; PostgreSQL rejects a longer one
            // instead of cutting it.
            migrationBuilder.CreateTable(
                name: "PlayerLimitChanges",
                columns: table => new
                {
                    Id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    PlayerId = table.Column<long>(type: "bigint", nullable: false),
                    Kind = table.Column<string>(type: "character varying(16)", maxLength: 16, nullable: false),
                    From = table.Column<string>(type: "text", nullable: false),
                    To = table.Column<string>(type: "text", nullable: false),
                    RequestedAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false),
                    EffectiveAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_PlayerLimitChanges", x => x.Id);
                });

            // The limits, pending values and break are nullable, so null can be told apart from a
            // stored 0.
            migrationBuilder.CreateTable(
                name: "PlayerLimits",
                columns: table => new
                {
                    PlayerId = table.Column<long>(type: "bigint", nullable: false),
                    DailyDepositUnits = table.Column<long>(type: "bigint", nullable: true),
                    MonthlyDepositUnits = table.Column<long>(type: "bigint", nullable: true),
                    PendingDailyUnits = table.Column<long>(type: "bigint", nullable: true),
                    PendingDailyFrom = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: true),
                    PendingMonthlyUnits = table.Column<long>(type: "bigint", nullable: true),
                    PendingMonthlyFrom = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: true),
                    BreakUntil = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: true)
                },
                constraints: table =>
                {
                    // The player's id is itself the key and is not generated, so the writer
                    // supplies it and a second row for the same player is refused.
                    table.PrimaryKey("PK_PlayerLimits", x => x.PlayerId);
                });

            // Serves reading one player's changes in id order; the index is not unique on PlayerId
            // alone.
            migrationBuilder.CreateIndex(
                name: "IX_PlayerLimitChanges_PlayerId_Id",
                table: "PlayerLimitChanges",
                columns: new[] { "PlayerId", "Id" });
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Neither table refers to the other, so they could be dropped in either order, and the
            // index goes with its table.
            migrationBuilder.DropTable(
                name: "PlayerLimitChanges");

            migrationBuilder.DropTable(
                name: "PlayerLimits");
        }
    }
}
