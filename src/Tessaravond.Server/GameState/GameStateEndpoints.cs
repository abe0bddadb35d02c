/*
 * Maps the form posts that change or read a room's game onto GameStateService and GameStateReads.
 * Map registers the routes through Write or Read, which wrap each route's lambda with the checks
 * shared by its kind. The lambdas turn form text into typed values with the small parsers at the
 * end of the class, where null means malformed, so no bad field reaches a service as a default
 * value. Who may do what, and whether a step fits the deal, is decided in the services; only field
 * shape and write rate are decided here.
 */
using System.Globalization;
using Tessaravond.Server.Api;

namespace Tessaravond.Server.GameState;

/// <summary>The game-state server's form posts; every answer carries "success".</summary>
public static class GameStateEndpoints
{
    public static void Map(RouteGroupBuilder group)
    {
        group.BindRequests(signedIn: true, Refuse);
        // The user id goes in unchecked because CreateAsync refuses any value other than the
        // signed-in writer's own id.
        Write(group, "game/create", (s, w, g, f) => s.CreateAsync(w, g, f.Text("userId")));
        Write(group, "game/add-player", (s, w, g, f) => Seat(f) is { } seat ? s.AddPlayerAsync(w, g, seat) : Malformed());
        Write(group, "game/start", (s, w, g, _) => s.StartAsync(w, g));
        Write(group, "game/winner", (s, w, g, _) => s.DeclareWinnerAsync(w, g));
        Write(group, "game/deal-joker", (s, w, g, _) => s.DealJokerAsync(w, g));
        Write(group, "game/deal", (s, w, g, f) => s.DealAsync(w, g, f.Text("userIds")));
        Write(group, "game/set-joker", (s, w, g, f) => Int(f, "dakId") is { } dak && Int(f, "cardId") is { } card ? s.SetJokerAsync(w, g, dak, card) : Malformed());
        // The signed-in writer stands in as the card's user, so a posted userId is ignored. The
        // service matches an open card by kind, deck and card alone.
        Write(group, "game/add-drop-card", (s, w, g, f) => Card(f, CardEventKinds.Open, w) is { } card ? s.AddCardEventAsync(w, g, card) : Malformed());
        Write(group, "game/drop-card", (s, w, g, f) => Card(f, CardEventKinds.Drop, null) is { } card ? s.AddCardEventAsync(w, g, card) : Malformed());
        Write(group, "game/pick-card", (s, w, g, f) => Card(f, CardEventKinds.Pick, null) is { } card ? s.AddCardEventAsync(w, g, card) : Malformed());
        Write(group, "game/draw-card", (s, w, g, f) => Id(f.Text("userId")) is { } user && f.Text("isJoker") is { Length: <= 16 } mark
            ? s.DrawFromClosedDeckAsync(w, g, user, mark)
            : Malformed());
        Write(group, "game/add-card", (s, w, g, f) => Card(f, CardEventKinds.Dealt, null) is { } card ? s.AddCardEventAsync(w, g, card) : Malformed());
        // Leaving the deal has no card, so the event is built here with empty card fields; Card
        // would reject those as malformed.
        Write(group, "game/drop-player", (s, w, g, f) => Id(f.Text("userId")) is { } user && Bool(f, "wrongShow") is { } wrong
            ? s.AddCardEventAsync(w, g, new CardEvent(wrong ? CardEventKinds.WrongShow : CardEventKinds.Fold, user, "", ""))
            : Malformed());
        Write(group, "game/player-points", (s, w, g, f) => Id(f.Text("userId")) is { } user && Int(f, "points") is { } points ? s.SetPointsAsync(w, g, user, points) : Malformed());
        Write(group, "game/skip-turn", (s, w, g, f) => Id(f.Text("userId")) is { } user ? s.SkipTurnAsync(w, g, user) : Malformed());
        Write(group, "game/change-round", (s, w, g, f) => Int(f, "round") is { } round && Int(f, "turnOffset") is { } offset ? s.ChangeRoundAsync(w, g, round, offset) : Malformed());
        Read(group, "game/get", (r, reader, g, _) => r.GameAsync(reader, g));
        Read(group, "game/get-player", (r, reader, g, f) => r.PlayerAsync(reader, g, f.Text("userId")));
        Read(group, "game/get-dropped-cards", (r, reader, g, _) => r.DroppedAsync(reader, g));
        Read(group, "game/get-discarded-history", (r, reader, g, _) => r.DiscardHistoryAsync(reader, g));
    }

    /// <summary>
    /// Runs a write in a fixed order: rate limit, game id, the route's own work, then the answer.
    /// The work gets the user id of the signed-in player as the writer, never one from the form.
    /// </summary>
    private static void Write(RouteGroupBuilder group, string path, Func<GameStateService, string, string, FormFields, Task<GameWriteResult>> write) =>
        group.MapPost(path, async (SignedInPlayer player, FormFields form, GameStateService service, GameStateWriteLimiter limiter) =>
        {
            // Taken once per post, before the form is looked at: a malformed post has passed the
            // limiter too, while the service's own repeated attempts at an early card step take
            // nothing more.
            if (!limiter.TryTake(player.Id)) return Refuse("Too many game steps; please slow down.");
            if (Id(form.Text("gameId")) is not { } gameId) return Refuse("Missing or malformed field.");
            var result = await write(service, player.UserId, gameId, form);
            if (!result.Success) return Refuse(result.Message);
            if (result.Deal != null) return Results.Json(new { success = true, message = result.Message, deal = result.Deal });
            // The lastPickCard field is left out when there is no card, rather than sent as null.
            return result.LastPickCard == null
                ? Results.Json(new { success = true, message = result.Message })
                : Results.Json(new { success = true, message = result.Message, lastPickCard = result.LastPickCard });
        });

    /// <summary>
    /// Reads skip the write limiter. A null answer covers an unknown game, a reader neither seated
    /// nor in the room, and a request for another player's seat, all with the same message.
    /// </summary>
    private static void Read(RouteGroupBuilder group, string path, Func<GameStateReads, string, string, FormFields, Task<object?>> read) =>
        group.MapPost(path, async (SignedInPlayer player, FormFields form, GameStateReads reads) =>
        {
            if (Id(form.Text("gameId")) is not { } gameId) return Refuse("Missing or malformed field.");
            var answer = await read(reads, player.UserId, gameId, form);
            return answer == null ? Refuse("No such game for you.") : Results.Json(answer);
        });

    /// <summary>
    /// A refusal is sent with HTTP 200 unless a status is passed, so clients must look at "success"
    /// and not at the status code.
    /// </summary>
    private static IResult Refuse(string message, int statusCode = StatusCodes.Status200OK) =>
        Results.Json(new { success = false, message }, statusCode: statusCode);

    /// <summary>
    /// A finished task, so a route's lambda can return it in place of the service call; Write then
    /// turns it into a refusal like any other.
    /// </summary>
    private static Task<GameWriteResult> Malformed() => Task.FromResult(GameWriteResult.Refused("Missing or malformed field."));

    /// <summary>
    /// One missing or unparsable field rejects the whole seat. Name and picture are checked for
    /// length only, so both may be empty.
    /// </summary>
    private static SeatDetails? Seat(FormFields form)
    {
        if (Id(form.Text("userId")) is not { } userId) return null;
        if (Int(form, "index") is not { } index || Int(form, "turnCardNumber") is not { } turnCard || Int(form, "lastGameScore") is not { } score) return null;
        if (Bool(form, "isBot") is not { } isBot || Bool(form, "isActive") is not { } isActive) return null;
        var name = form.Text("name");
        var picture = form.Text("profilePicUrl");
        if (name.Length > 64 || picture.Length > 512) return null;
        return new SeatDetails(userId, name, index, isBot, isActive, turnCard, score, picture);
    }

    private static CardEvent? Card(FormFields form, string kind, string? writer)
    {
        var userId = writer ?? Id(form.Text("userId"));
        var dak = form.Text("dakId");
        var card = form.Text("cardId");
        if (userId == null || !IsShortToken(dak) || !IsShortToken(card)) return null;
        var isJoker = form.Text("isJoker");
        if (isJoker.Length > 16) return null;
        var fromDrop = 0;
        // Only a pick reads fromDrop. Left out, it means a closed-deck draw; present but not a
        // number, it rejects the card. Just 1 means the pile, so 0 and 2 both count as closed-deck
        // draws.
        if (kind == CardEventKinds.Pick && form.Has("fromDrop"))
        {
            if (Int(form, "fromDrop") is not { } parsed) return null;
            fromDrop = parsed;
        }
        return new CardEvent(kind, userId, dak, card, isJoker, fromDrop == 1);
    }

    private static string? Id(string text) => text.Length is > 0 and <= 64 && !text.Any(char.IsControl) ? text : null;

    private static bool IsShortToken(string text) => text.Length is > 0 and <= 16 && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    /// <summary>
    /// Accepts digits with an optional leading sign whatever the server's culture: "-3" gives -3,
    /// while " 3", "1,000" and "2147483648" (one past the int range) give null. Zero is a valid
    /// value, distinct from null.
    /// </summary>
    private static int? Int(FormFields form, string name) =>
        int.TryParse(form.Text(name), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : null;

    private static bool? Bool(FormFields form, string name) => bool.TryParse(form.Text(name), out var value) ? value : null;
}
