using System.Diagnostics;
using System.Globalization;
using Rummy.Network;
using Rummy.Web;
using Tessaravond.Rooms;
using Tessaravond.Rules;

namespace Tessaravond.Bench.Server;

/// <summary>
/// One six-seat points table played deal after deal as the game's clients play it: the host opens a room and
/// records the game, deals thirteen cards a seat and the open card, each seat draws and discards in turn (the
/// host for the bots), and at the end every seat but one drops, the host declares the one left the winner, losers
/// pay their drops, the host reports every seat's result (the house pays a bot's loss) and the winner claims the
/// pot less the commission. Room events carry
/// a number so their delivery to every other member is timed.
/// </summary>
internal sealed class PlayedTable
{
    public const int Seats = 6;
    private const int CardsPerHand = 13;
    private const string Fee = "1.00";
    private const decimal Commission = 0.10m;
    private const int FirstDrop = 20;
    private const int MiddleDrop = 40;
    private readonly int index;
    private readonly (string Id, string Token)[] humans;
    private readonly NetworkRoomClient[] clients;
    private readonly int bots;
    private readonly LoadCalls calls;
    private readonly LoadFigures figures;
    private readonly TimeSpan turn;
    private readonly int turnsPerDeal;
    private readonly Random random;
    private readonly object gate = new();
    private readonly Dictionary<int, (int Remaining, long SentAt)> inFlight = [];
    private int sequence;

    public PlayedTable(int index, Uri server, (string Id, string Token)[] humans, LoadCalls calls, LoadFigures figures, TimeSpan turn, int turnsPerDeal)
    {
        this.index = index;
        this.humans = humans;
        bots = Seats - humans.Length;
        this.calls = calls;
        this.figures = figures;
        this.turn = turn;
        this.turnsPerDeal = turnsPerDeal;
        random = new Random(index);
        clients = humans.Select(h =>
        {
            var client = new NetworkRoomClient(server, action => action(), warn: _ => { });
            client.EventReceived += OnEvent;
            return client;
        }).ToArray();
    }

    public int Bots => bots;

    public async Task ConnectAsync()
    {
        for (var seat = 0; seat < humans.Length; seat++)
        {
            var connected = await clients[seat].ConnectAsync(humans[seat].Id, "Player " + seat);
            if (!connected.Ok) throw new InvalidOperationException($"table {index} seat {seat}: {connected.Message}");
        }
    }

    public void Disconnect()
    {
        foreach (var client in clients) client.Disconnect();
    }

    /// <summary>
    /// Plays deal after deal until <paramref name="stop"/>; the deal under way then plays on to its end at table speed,
    /// as a table's would, instead of every table dropping, declaring and settling in the same instant.
    /// </summary>
    public async Task PlayAsync(TimeSpan startDelay, CancellationToken stop)
    {
        await Task.Delay(startDelay, CancellationToken.None);
        for (var deal = 0; !stop.IsCancellationRequested; deal++)
        {
            await PlayDealAsync($"t{index}d{deal}");
            figures.DealDone();
        }
    }

    private async Task PlayDealAsync(string game)
    {
        var host = humans[0].Token;
        var properties = new Dictionary<string, object?> { ["gameMode"] = "points", ["joiningFee"] = Fee, ["subGameMode"] = "none", ["style"] = "online" };
        await Room(clients[0].CreateRoom(game, new RoomOptions { MaxPlayers = Seats, CustomRoomProperties = properties, CustomRoomPropertiesForLobby = [.. properties.Keys] }), game);
        await Task.WhenAll(clients.Skip(1).Select(c => Room(c.JoinRoom(game), game)));

        var seats = Enumerable.Range(0, Seats).Select(SeatId).ToArray();
        await calls.GameStateAsync(host, "create", GameStateForms.CreateGame(game, humans[0].Id));
        await Task.WhenAll(Enumerable.Range(0, Seats).Select(seat => calls.GameStateAsync(WriterOf(seat), "add-player", GameStateForms.AddPlayer(game, new PlayerDetail
        {
            userId = seats[seat], name = IsBot(seat) ? "Bot " + seat : "Player " + seat, index = seat, isBot = IsBot(seat), isActive = true, turnCardNumber = seat + 1,
        }))));
        await calls.GameStateAsync(host, "start", GameStateForms.Game(game));
        // The host asks the server for the joker and the deal, then announces them: a room event per card, as the table does.
        await calls.GameStateAsync(host, "deal-joker", GameStateForms.Game(game));
        await RaiseAsync(0, GameplayNetworkManager.SELECT_JOKER, ReceiverGroup.All);
        await calls.GameStateAsync(host, "deal", GameStateForms.Deal(game, seats));
        await Task.WhenAll(Enumerable.Range(0, CardsPerHand * Seats).Select(_ => RaiseAsync(0, GameplayNetworkManager.SET_DISTRIBUTED, ReceiverGroup.All)));
        await RaiseAsync(0, GameplayNetworkManager.ADD_CARD_TO_DROP, ReceiverGroup.All);

        var picks = new int[Seats];
        for (var step = 0; step < turnsPerDeal; step++)
        {
            var seat = step % Seats;
            picks[seat]++;
            var sender = IsBot(seat) ? 0 : seat;
            // Each seat draws from the closed deck, the server handing out the card, which the client then announces, and lets it go.
            await Task.Delay(turn * (0.4 + 0.4 * random.NextDouble()), CancellationToken.None);
            var drawn = (await calls.GameStateAsync(WriterOf(seat), "draw-card", GameStateForms.DrawCard(game, seats[seat], "")))?["lastPickCard"]?["card"];
            if (drawn == null) continue;
            var (dak, card) = (drawn["dakId"]!.GetValue<string>(), drawn["cardId"]!.GetValue<string>());
            await RaiseAsync(sender, GameplayNetworkManager.PICK_CARD_EVENT, ReceiverGroup.Others);
            await Task.Delay(turn * (0.1 + 0.1 * random.NextDouble()), CancellationToken.None);
            await Task.WhenAll(calls.GameStateAsync(WriterOf(seat), "drop-card", GameStateForms.DropCard(game, seats[seat], dak, card)),
                RaiseAsync(sender, GameplayNetworkManager.DROP_CARD_EVENT, ReceiverGroup.Others),
                RaiseAsync(0, GameplayNetworkManager.GIVE_TURN_EVENT, ReceiverGroup.All));
        }

        // Every seat but the winner drops, so the record leaves one seat in the deal; each drop counts by the cards it drew.
        var winner = random.Next(humans.Length);
        await Task.WhenAll(Enumerable.Range(0, Seats).Where(seat => seat != winner).Select(seat => Task.WhenAll(
            calls.GameStateAsync(WriterOf(seat), "drop-player", GameStateForms.DropPlayer(game, seats[seat], false)),
            RaiseAsync(IsBot(seat) ? 0 : seat, GameplayNetworkManager.DROP_PLAYER, ReceiverGroup.Others))));
        await Task.WhenAll(calls.GameStateAsync(host, "winner", GameStateForms.Game(game)), RaiseAsync(0, GameplayNetworkManager.SHOW_WINNER, ReceiverGroup.All));
        await SettleAsync(game, seats, winner, Enumerable.Range(0, Seats).Select(seat => seat == winner ? 0 : picks[seat] > 0 ? MiddleDrop : FirstDrop).ToArray());
        await Task.Delay(TimeSpan.FromSeconds(2), CancellationToken.None);
        await Task.WhenAll(clients.Select(c => Room(c.LeaveRoom(false), game)));
    }

    /// <summary>Every loser's points are paid (the house pays a bot's, on the host's report) and the winner claims them less the commission, all at once as the clients send them.</summary>
    private Task SettleAsync(string game, string[] seats, int winner, int[] points)
    {
        var net = points.Sum() * (1 - Commission);
        var money = new List<Task>();
        for (var seat = 0; seat < Seats; seat++)
        {
            var won = seat == winner;
            var amount = won ? net.ToString(CultureInfo.InvariantCulture) : (-points[seat]).ToString(CultureInfo.InvariantCulture);
            money.Add(calls.MoneyAsync(humans[0].Token, "store-game-history", new RequestForm()
                .Add("player_id", seats[seat]).Add("game_id", game).Add("game_type", "Point").Add("game_mode", "none").Add("entry_fee", Fee)
                .Add("winning_amount", amount).Add("winning_status", won ? "win" : "loose").Add("total_player", Seats).Add("point", points[seat])));
            if (won) money.Add(calls.MoneyAsync(humans[seat].Token, "add-amount", WalletForms.Winning(net, $"{game}-win")));
            else if (!IsBot(seat)) money.Add(calls.MoneyAsync(humans[seat].Token, "deduct-amount", WalletForms.Deduct(points[seat], $"{game}-{seat}", "Points", Fee)));
        }
        return Task.WhenAll(money);
    }

    private bool IsBot(int seat) => seat >= humans.Length;

    private string SeatId(int seat) => IsBot(seat) ? "_Bot_" + seat : humans[seat].Id;

    /// <summary>A person records their own seat; the host records the bots'.</summary>
    private string WriterOf(int seat) => IsBot(seat) ? humans[0].Token : humans[seat].Token;

    private async Task Room(Task<RoomResult> call, string game)
    {
        var result = await call;
        if (!result.Ok) figures.Refuse($"room {game}: {result.Message}");
    }

    private async Task RaiseAsync(int sender, byte code, ReceiverGroup receivers)
    {
        var number = Interlocked.Increment(ref sequence);
        var expected = receivers == ReceiverGroup.All ? humans.Length : humans.Length - 1;
        if (expected > 0)
        {
            lock (gate) inFlight[number] = (expected, Stopwatch.GetTimestamp());
        }
        var result = await clients[sender].RaiseEvent(code, new object?[] { index, number }, receivers);
        if (result.Ok) return;
        lock (gate) inFlight.Remove(number);
        figures.Refuse($"room event {code}: {result.Message}");
    }

    private void OnEvent(RoomEvent roomEvent)
    {
        var arrivedAt = Stopwatch.GetTimestamp();
        if (roomEvent.Payload is not object?[] { Length: 2 } fields || fields[1] is not int number) return;
        lock (gate)
        {
            if (!inFlight.TryGetValue(number, out var entry)) return;
            if (entry.Remaining > 1)
            {
                inFlight[number] = entry with { Remaining = entry.Remaining - 1 };
                return;
            }
            inFlight.Remove(number);
            figures.Room.Record(Stopwatch.GetElapsedTime(entry.SentAt, arrivedAt).TotalSeconds);
        }
    }
}
