/*
 * Rebuilds the whole table for a player who returns during a game. SyncGame fetches the recorded
 * game, restores each player and the joker, seats everyone without dealing, picks up the running
 * turn and then obtains the remaining table state. The same turn step also serves a plain
 * reconnection, where the table is still standing.
 */
using System.Text.Json.Nodes;
using Rummy.Animation;
using Rummy.Cards;
using Rummy.Web;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Network;

public partial class GameplayNetworkManager
{
    /// <summary>A returning player rebuilds the table from the game-state server instead of waiting for players.</summary>
    public async Task SyncGame()
    {
        var answer = await Backend.Post(TableUrls.GameServer("game/get"), GameStateForms.Game(TableRoom.Name));
        GameDebug.Log("Sync Game: " + (answer.IsFailure ? answer.Error : answer.Text));
        if (answer.IsFailure) return;
        // Clearing the mark ends this player's absence. It happens for any answer that got
        // through, even one that then reports no success and restores nothing.
        _ = Room.SetRoomProperties(new Dictionary<string, object?> { [DisconnectedTimeKey(LocalUserId)] = null });
        if (!answer.Succeeded) return;
        foreach (var entry in answer.Json.Items("players")) RestorePlayer(entry, answer.Json.Child("game"));
        var jokerIndex = (int)answer.Json.Child("game").Child("joker").Number("cardId");
        var jokerCard = CardOfDeckZero(jokerIndex);
        if (jokerCard != null)
        {
            selectedJokerCard = jokerIndex;
            SelectJokerCard(jokerCard.groupNumber);
        }
        RummyAnimation.instance?.Rejoined();
        // Seating sorts playerDetails, so every player must be restored first. Passing true keeps
        // cards from being dealt again.
        await RearangePlayers(true);
        ResumeTurn();
        HideWaitingPanel();
        gameStarted = true;
        TakeOrAskTableState(answer.Json);
    }

    private void RestorePlayer(JsonNode? entry, JsonNode? game)
    {
        var detail = new PlayerDetail
        {
            name = entry.Text("name"),
            index = (int)entry.Number("index"),
            isBot = entry.Flag("isBot"),
            isActive = entry.Flag("isActive"),
            userId = entry.Text("userId"),
            profilePicUrl = entry.Text("profilePicUrl"),
            lastGameScore = (int)entry.Number("lastGameScore"),
            turnCardNumber = (int)entry.Number("turnCardNumber"),
            profilePic = Seating.PictureFor(entry.Text("userId")),
        };
        // Entries are only added, so the list must be empty beforehand; StartTable creates a fresh
        // one before starting the sync.
        playerDetails.Add(detail);
        // Everyone gets a detail, but only the local player's cards are laid out here.
        if (detail.userId != LocalUserId) return;
        GameDebug.Log("Setting cards for player: " + detail.userId);
        var hand = LocalHand;
        if (hand == null) return;
        hand.ResetCards(ResolveCards(entry.Items("cards").Select(c => c.Text("cardId")).ToList()));
        var lastPick = game.Child("lastPickCard");
        // The last pick is restored only when the local player made it.
        if (lastPick.Text("pickBy") == LocalUserId) hand.SetLastPickedCard(lastPick.Child("card").Text("cardId"));
    }

    /// <summary>The turn in progress, with the seconds already used by it.</summary>
    private void ResumeTurn()
    {
        var start = TableRoom.Number("TurnStartTimestamp");
        var now = Room.ServerTime;
        var elapsed = now - start;
        GameDebug.Log("Start Time: " + start + " || Current Time: " + now + " || Elapsed Time: " + elapsed);
        // Halves round to the even second: a turn that began at 100 and is resumed at 112.5 has
        // used 12 seconds, and at 113.5 it has used 14.
        ReceiveCurrentTurn(TableRoom.Text("CurrentTurnIndex"), (int)Math.Round(elapsed, MidpointRounding.ToEven));
        RefreshDiscards();
    }
}
