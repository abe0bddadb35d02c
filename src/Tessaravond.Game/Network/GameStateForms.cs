/*
 * Builds the request bodies for the table's writes to the game-state server; nothing here sends
 * them. Each builder starts from Game, which puts the gameId in first, and then chains its own
 * fields on by key, so a key spelled here is the name the request carries. The methods hold no
 * state and return a new form per call.
 */
using Rummy.Web;

namespace Rummy.Network;

/// <summary>The form of each write the table records on the game-state server; "gameId" always comes first.</summary>
public static class GameStateForms
{
    public static RequestForm CreateGame(string gameId, string userId) => Game(gameId).Add("userId", userId);

    public static RequestForm AddPlayer(string gameId, PlayerDetail player)
    {
        var form = Game(gameId)
            .Add("userId", player.userId)
            .Add("name", player.name)
            .Add("index", player.index)
            .Add("isBot", player.isBot)
            .Add("isActive", player.isActive)
            .Add("turnCardNumber", player.turnCardNumber)
            .Add("lastGameScore", player.lastGameScore);
        // The picture is the one optional field: a null or empty URL leaves the key out of the
        // form altogether. Add changes the form in place, so its return value can be ignored here.
        if (!string.IsNullOrEmpty(player.profilePicUrl)) form.Add("profilePicUrl", player.profilePicUrl);
        return form;
    }

    public static RequestForm Game(string gameId) => new RequestForm().Add("gameId", gameId);

    /// <summary>The seats the server deals to, in dealing order.</summary>
    public static RequestForm Deal(string gameId, IEnumerable<string> userIds) => Game(gameId).Add("userIds", string.Join(",", userIds));

    public static RequestForm DropCard(string gameId, string userId, string dakId, string cardId) =>
        Game(gameId).Add("userId", userId).Add("dakId", dakId).Add("cardId", cardId);

    /// <summary>
    /// The fromDrop key is present in every pick: null is written as 0, so the form does not tell a
    /// missing value from a passed 0.
    /// </summary>
    public static RequestForm PickCard(string gameId, string userId, string dakId, string cardId, string isJoker, int? fromDrop) =>
        Game(gameId).Add("userId", userId).Add("dakId", dakId).Add("cardId", cardId).Add("isJoker", isJoker).Add("fromDrop", fromDrop ?? 0);

    public static RequestForm DrawCard(string gameId, string userId, string isJoker) => Game(gameId).Add("userId", userId).Add("isJoker", isJoker);

    public static RequestForm DropPlayer(string gameId, string userId, bool wrongShow) => Game(gameId).Add("userId", userId).Add("wrongShow", wrongShow);

    public static RequestForm SetPoints(string gameId, string userId, int points) => Game(gameId).Add("userId", userId).Add("points", points);

    public static RequestForm ForUser(string gameId, string userId) => Game(gameId).Add("userId", userId);

    public static RequestForm ChangeRound(string gameId, int round, int turnOffset) => Game(gameId).Add("round", round).Add("turnOffset", turnOffset);
}
