/*
 * Adds an Applied flag to ReplayRecords, fills it for the rows already stored, and indexes
 * WalletTransactions by Utr; Down undoes both, dropping the flag's values.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Tessaravond.Server.Data.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class ReplaysLastAndUtrIsLookedUp : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Must run before the update that follows. Existing rows start as false, and only an
            // Answer beginning {"status":true is then set to 1; one beginning {"status":false, or
            // with a space after the colon, stays 0.
            migrationBuilder.AddColumn<bool>(
                name: "Applied",
                table: "ReplayRecords",
                type: "INTEGER",
                nullable: false,
                defaultValue: false);

            // Answers stored before the column existed say whether they moved money in their own text.
            migrationBuilder.Sql("UPDATE \"ReplayRecords\" SET \"Applied\" = 1 WHERE \"Answer\" LIKE '{\"status\":true%';");

            // Not unique, so the database accepts several transactions with the same Utr.
            migrationBuilder.CreateIndex(
                name: "IX_WalletTransactions_Utr",
                table: "WalletTransactions",
                column: "Utr");
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropIndex(
                name: "IX_WalletTransactions_Utr",
                table: "WalletTransactions");

            migrationBuilder.DropColumn(
                name: "Applied",
                table: "ReplayRecords");
        }
    }
}
