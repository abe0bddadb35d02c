/*
 * Creates the SQLite form of the PracticeChips table, one chip count per player, and drops it with
 * its rows on the way down.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Tessaravond.Server.Data.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class PracticeChips : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // UpdatedAt is an integer here, while the PostgreSQL table uses a timestamp with time
            // zone, so raw SQL that touches it cannot be shared between the two. An insert must
            // supply every column but Id.
            migrationBuilder.CreateTable(
                name: "PracticeChips",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    PlayerId = table.Column<long>(type: "INTEGER", nullable: false),
                    Chips = table.Column<long>(type: "INTEGER", nullable: false),
                    UpdatedAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_PracticeChips", x => x.Id);
                });

            // Allows one row per player, so a second insert for a PlayerId fails, and also makes
            // the lookup by player quick.
            migrationBuilder.CreateIndex(
                name: "IX_PracticeChips_PlayerId",
                table: "PracticeChips",
                column: "PlayerId",
                unique: true);
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropTable(
                name: "PracticeChips");
        }
    }
}
