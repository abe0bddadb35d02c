/*
 * Adds three required text columns to the existing Games table and indexes two of them, so that
 * games can be found by RoomInstanceId or by RoomName. Down removes the indexes and columns again,
 * and the values stored in them are lost.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Tessaravond.Server.Data.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class GamesBelongToOneRoomInstance : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // The column allows no null, so rows already in Games need the default; without it
            // PostgreSQL would refuse to add the column to a table that has rows.
            migrationBuilder.AddColumn<string>(
                name: "RoomInstanceId",
                table: "Games",
                type: "text",
                nullable: false,
                defaultValue: "");

            migrationBuilder.AddColumn<string>(
                name: "RoomName",
                table: "Games",
                type: "text",
                nullable: false,
                defaultValue: "");

            migrationBuilder.AddColumn<string>(
                name: "SubGameMode",
                table: "Games",
                type: "text",
                nullable: false,
                defaultValue: "");

            // Runs after the column is added, as it needs it. The index is not unique, so several
            // games may carry the same RoomInstanceId.
            migrationBuilder.CreateIndex(
                name: "IX_Games_RoomInstanceId",
                table: "Games",
                column: "RoomInstanceId");

            migrationBuilder.CreateIndex(
                name: "IX_Games_RoomName",
                table: "Games",
                column: "RoomName");
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Indexes go before their columns: PostgreSQL drops an index along with its column,
            // and a later DropIndex would then fail on the missing name.
            migrationBuilder.DropIndex(
                name: "IX_Games_RoomInstanceId",
                table: "Games");

            migrationBuilder.DropIndex(
                name: "IX_Games_RoomName",
                table: "Games");

            migrationBuilder.DropColumn(
                name: "RoomInstanceId",
                table: "Games");

            migrationBuilder.DropColumn(
                name: "RoomName",
                table: "Games");

            migrationBuilder.DropColumn(
                name: "SubGameMode",
                table: "Games");
        }
    }
}
