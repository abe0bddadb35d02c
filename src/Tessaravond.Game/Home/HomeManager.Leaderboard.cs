/*
 * Fetches the leaderboard and lays it out in the order the server sends, without sorting. The
 * first three records fill the existing podium slots; later ones each get a new row under the
 * container. Start triggers the load once, and rows are only ever added.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Rummy.Web;
using Tessaravond.Engine;

namespace Rummy.Home;

public sealed partial class HomeManager
{
    private const int PodiumPlaces = 3;

    private async Task LoadLeaderboard()
    {
        var result = await Backend.Get(GameManager.baseUrl + "leader-board");
        if (result.IsFailure) LoaderController.instance?.ToggleLoader(false);
        if (Backend.Accepted(result, "Get Leaderboard: ")) ShowLeaderboard(result.Json.Items("leader_board"));
    }

    private void ShowLeaderboard(IReadOnlyList<JsonNode?> records)
    {
        // The array index is the place minus one, so it needs PodiumPlaces entries.
        var podium = new[] { firstLeaderboardSlots, secondLeaderboardSlots, thirdLeaderboardSlots };
        for (var i = 0; i < records.Count; i++)
        {
            if (i < PodiumPlaces) FillPodium(podium[i], records[i]);
            else AddRow(i, records[i]);
        }
    }

    private static void FillPodium(IEnumerable<Node> slots, JsonNode? record)
    {
        // A podium slot gets no rank text, so its first child takes the name and its second the
        // amount.
        foreach (var slot in slots) FillTexts(slot, record.Text("name"), Amount(record));
    }

    private void AddRow(int index, JsonNode? record)
    {
        if (leaderboardSlot == null || leaderboardContainer == null) return;
        var row = leaderboardSlot(leaderboardContainer);
        row.SetActive(true);
        // The index counts from 0 over all records: the first row has index 3 and shows rank 4.
        FillTexts(row, (index + 1).ToString(CultureInfo.InvariantCulture), record.Text("name"), Amount(record));
    }

    private static string Amount(JsonNode? record) => record.Text("winning_amount");

    private static void FillTexts(Node slot, params string[] texts)
    {
        // Texts go to children by position. A child without a label uses up its text, and surplus
        // texts or children are ignored.
        for (var i = 0; i < texts.Length && i < slot.Children.Count; i++)
        {
            var label = slot.Children[i].GetComponent<Label>();
            if (label != null) label.Text = texts[i];
        }
    }
}
