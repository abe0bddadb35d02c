/*
 * Creates the PracticeChips table on PostgreSQL, which holds one chip count per player, and drops
 * it with its rows on the way down.
 */
using System;
using Microsoft.EntityFrameworkCore.Migrations;
using Npgsql.EntityFrameworkCore.PostgreSQL.Metadata;

#nullable disable

namespace Tessaravond.Server.Data.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class PracticeChips : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // The database numbers a row only when the insert gives no Id; an explicit Id is
            // accepted but does not advance the sequence. No other column has a default, so an
            // insert must supply PlayerId, Chips and UpdatedAt.
            migrationBuilder.CreateTable(
                name: "PracticeChips",
                columns: table => new
                {
                    Id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    PlayerId = table.Column<long>(type: "bigint", nullable: false),
                    Chips = table.Column<long>(type: "bigint", nullable: false),
                    UpdatedAt = table.Column<DateTimeOffset>(type: "timestamp with time zone", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_PracticeChips", x => x.Id);
                });

            // Holds the table to one row per player: a second insert for the same PlayerId fails,
            // so a writer has to update the row that is there.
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
