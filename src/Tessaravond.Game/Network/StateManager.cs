using System.Text.Json.Nodes;
using Rummy.Web;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Network;

/// <summary>Records every step of the table's game on the game-state server, so a returning player can be given the game as it stands.</summary>
public class StateManager : Component
{
    /// <summary>
    /// Null until Start has run; a caller using ?. before then leaves its step unrecorded.
    /// </summary>
    public static StateManager? instance
    {
        get => ClientContext.Current.Instances.Get<StateManager>();
        private set => ClientContext.Current.Instances.Set(value);
    }

    /// <summary>
    /// Asked on each call, so after a host change the new host does the recording.
    /// </summary>
    private static bool IsHost => TableRoom.Client.IsHost;

    private static string GameId => TableRoom.Name;

    private static string LocalUserId => LocalPlayer.Id;

    public override void Start()
    {
        if (instance != null && instance != this)
        {
            DestroyComponent();
            // Leaves before CreateGame, so a duplicate does not create the game twice.
            return;
        }
        instance = this;
        if (IsHost) CreateGame();
    }

    public void CreateGame() => Send("game/create", GameStateForms.CreateGame(GameId, LocalUserId), "Create Game: ");

    /// <summary>A bot is recorded by the host, a person only by that person's own client.</summary>
    public void AddPlayer(PlayerDetail playerDetail)
    {
        var allowed = playerDetail.isBot ? IsHost : playerDetail.userId == LocalUserId;
        if (allowed) Send("game/add-player", GameStateForms.AddPlayer(GameId, playerDetail), "Add Player: ");
    }

    public void StartGame()
    {
        if (IsHost) Send("game/start", GameStateForms.Game(GameId), "Start Game: ");
    }

    public void WinnerDeclare()
    {
        if (IsHost) WinnerDeclaration = StartTask(() => Post("game/winner", GameStateForms.Game(GameId), "Winner Declare: ", "")).Task;
    }

    /// <summary>
    /// Done once the server has answered the declaration this host sent: the results it reports next settle money the
    /// server pays only after the declaration, and two posts in flight together may arrive in either order.
    /// </summary>
    public Task WinnerDeclaration { get; private set; } = Task.CompletedTask;

    /// <summary>The deal's joker indicator, which the server draws once a deal: its 0-based slot of the first deck; null when none comes.</summary>
    public async Task<int?> DealJoker()
    {
        var deal = await Dealt("game/deal-joker", GameStateForms.Game(GameId));
        return deal == null ? null : (int)deal.Child("joker").Number("cardId");
    }

    /// <summary>The server's deal to these seats: "joker", "hands" (each "userId" and its "cards") and "firstCard"; null when none comes.</summary>
    public Task<JsonNode?> Deal(IEnumerable<string> userIds) => Dealt("game/deal", GameStateForms.Deal(GameId, userIds));

    private static async Task<JsonNode?> Dealt(string path, RequestForm form)
    {
        var answer = await Backend.Post(TableUrls.GameServer(path), form);
        GameDebug.Log(path + ": " + (answer.IsFailure ? answer.Error : answer.Text));
        TableProbe.Current.GameStateSteps.Add(path);
        return answer.Succeeded ? answer.Json.Child("deal") : null;
    }

    /// <summary>
    /// userId may be another player's: the host calls this from CheckSkipTurn for someone who timed
    /// out.
    /// </summary>
    public void DropCard(string userId, string dakId, string cardId) =>
        Send("game/drop-card", GameStateForms.DropCard(GameId, userId, dakId, cardId), "Drop Card: ");

    public void PickCard(string userId, string dakId, string cardId, string isJoker, int? fromDrop = null) =>
        Send("game/pick-card", GameStateForms.PickCard(GameId, userId, dakId, cardId, isJoker, fromDrop), "Pick Card: ", " || " + isJoker);

    /// <summary>The closed-deck card the server hands the seat ("dakId", "cardId"), recorded there as its draw; null when it refuses or cannot be reached.</summary>
    public async Task<JsonNode?> DrawFromClosedDeck(string userId, string isJoker)
    {
        const string path = "game/draw-card";
        var answer = await Backend.Post(TableUrls.GameServer(path), GameStateForms.DrawCard(GameId, userId, isJoker));
        GameDebug.Log("Draw Card: " + (answer.IsFailure ? answer.Error : answer.Text));
        TableProbe.Current.GameStateSteps.Add(path);
        return answer.Succeeded ? answer.Json.Child("lastPickCard").Child("card") : null;
    }

    /// <summary>A seat out of the deal, by a drop or a wrong show: what the server settles that seat's result from.</summary>
    public void DropPlayer(string userId, bool wrongShow) =>
        Send("game/drop-player", GameStateForms.DropPlayer(GameId, userId, wrongShow), "Drop Player: ");

    public void SetPoints(string userId, int points) => Send("game/player-points", GameStateForms.SetPoints(GameId, userId, points), "Set Points: ");

    /// <summary>
    /// Suits callers that do not need the answer; CheckSkipTurn posts the same path itself because
    /// it reads the last picked card from the reply.
    /// </summary>
    public void SkipTurn(string userId) => Send("game/skip-turn", GameStateForms.ForUser(GameId, userId), "Skip Turn: ");

    public void ChangeRound(int round, int turnOffset) => Send("game/change-round", GameStateForms.ChangeRound(GameId, round, turnOffset), "Change Round: ");

    /// <summary>
    /// Nothing waits for the task, so two steps sent in quick succession are not held in order
    /// here.
    /// </summary>
    private void Send(string path, RequestForm form, string label, string suffix = "") => StartTask(() => Post(path, form, label, suffix));

    private static async Task Post(string path, RequestForm form, string label, string suffix)
    {
        var answer = await Backend.Post(TableUrls.GameServer(path), form);
        GameDebug.Log(label + (answer.IsFailure ? answer.Error : answer.Text) + suffix);
        TableProbe.Current.GameStateSteps.Add(path);
    }
}
