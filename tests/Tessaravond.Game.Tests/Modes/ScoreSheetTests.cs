/*
 * Checks how stored deals become a score table with headers, one row per deal and a foot of
 * totals. Deal builds the stored form of one deal from ids, points and running totals, naming each
 * player P plus the id.
 */
using Rummy.History.Round;
using Rummy.Winnings;

namespace Tessaravond.Game.Tests.Modes;

public class ScoreSheetTests
{
    private static WinningsData Deal(params (string Uid, string Points, string Total)[] results) =>
        new() { details = results.Select(r => new Details { uid = r.Uid, name = "P" + r.Uid, points = r.Points, totalScore = r.Total }).ToList() };

    [Fact]
    public void Columns_follow_the_first_deal_and_the_foot_shows_the_latest_totals()
    {
        // The second deal lists player 3 before player 1 and leaves out player 2. Cells must
        // follow the id, not the position, giving 40, null, 2; player 2's foot keeps the 0 from
        // the first deal.
        var deals = new[]
        {
            Deal(("1", "20", "20"), ("2", "0", "0"), ("3", "80", "80")),
            Deal(("3", "2", "82"), ("1", "40", "60")),
        };

        var sheet = ScoreSheet.Build(deals, new[] { "ignored" });

        Assert.Equal(new[] { "P1", "P2", "P3" }, sheet.Headers);
        Assert.Equal(new[] { "20", "0", "80" }, sheet.Rows[0]);
        Assert.Equal(new[] { "40", null, "2" }, sheet.Rows[1]);
        Assert.Equal(new[] { "60", "0", "82" }, sheet.Footers);
    }

    [Fact]
    public void With_no_deal_stored_the_headers_name_the_seated_players_and_there_are_no_rows()
    {
        // Without deals there are no ids to make columns from, so the supplied names become the
        // headers.
        var sheet = ScoreSheet.Build(Array.Empty<WinningsData>(), new[] { "Asha", "Bot 1" });

        Assert.Equal(new[] { "Asha", "Bot 1" }, sheet.Headers);
        Assert.Empty(sheet.Rows);
    }
}
