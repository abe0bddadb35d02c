/*
 * Leaves half of each heap page free in the two often-updated tables, so PostgreSQL can place a
 * new row version beside the old one.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Tessaravond.Server.Data.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class GameAndAccountRowsKeepRoomForUpdates : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Affects pages filled from now on; pages already packed stay so until the table is
            // rewritten.
            migrationBuilder.AlterTable(
                name: "LedgerAccounts")
                .Annotation("Npgsql:StorageParameter:fillfactor", 50);

            migrationBuilder.AlterTable(
                name: "Games")
                .Annotation("Npgsql:StorageParameter:fillfactor", 50);
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // An old annotation without a new one resets the parameter to PostgreSQL's default,
            // 100.
            migrationBuilder.AlterTable(
                name: "LedgerAccounts")
                .OldAnnotation("Npgsql:StorageParameter:fillfactor", 50);

            migrationBuilder.AlterTable(
                name: "Games")
                .OldAnnotation("Npgsql:StorageParameter:fillfactor", 50);
        }
    }
}
