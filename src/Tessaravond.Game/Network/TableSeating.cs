using Rummy.Bots;
using Rummy.Winnings;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Network;

/// <summary>
/// Who sits at the table: the details of each place (a player, a bot, an empty place), filled from the room,
/// the match carried over and the bots, and laid on the layout's seats with the local player first.
/// </summary>
public sealed class TableSeating
{
    private readonly Func<List<PlayerController>> seats;
    private readonly Func<BotDetails?> botDetails;

    public TableSeating(Func<List<PlayerController>> seats, Func<BotDetails?> botDetails)
    {
        this.seats = seats;
        this.botDetails = botDetails;
    }

    /// <summary>The places in room order until the players are seated, then in seating order; null for a place not taken yet.</summary>
    public List<PlayerDetail?> Details { get; set; } = new();

    public PlayerDetail? Of(string userId) => Details.FirstOrDefault(d => d?.userId == userId);

    public Sprite? PictureFor(string userId) => botDetails()?.PictureFor(userId);

    /// <summary>A two-seat table keeps the seats at layout positions 0 and 3.</summary>
    public void KeepTwoSeats()
    {
        var layout = seats();
        foreach (var position in new[] { 1, 1, 3, 2 })
            if (position < layout.Count) layout.RemoveAt(position);
    }

    /// <summary>Starts the table's places, all empty.</summary>
    public void OpenPlaces(int count) => Details = Enumerable.Repeat<PlayerDetail?>(null, count).ToList();

    /// <summary>Players still in the room and the bots of the match keep their places and scores; a bot is never out of a room.</summary>
    public void PutBackCarriedPlayers(IReadOnlySet<string> inRoom)
    {
        foreach (var carried in MatchHolders.CarriedPlayers)
            if ((inRoom.Contains(carried.userId) || carried.isBot) && carried.index >= 0 && carried.index < Details.Count)
                Details[carried.index] = carried;
    }

    /// <summary>Each player of the room not placed yet takes the place of its room position, when that place is free.</summary>
    public void TakeRoomPlayers(IReadOnlyList<RoomPlayer> players, VariantRules rules)
    {
        for (var i = 0; i < players.Count && i < Details.Count; i++)
        {
            var player = players[i];
            if (Of(player.UserId) != null || Details[i] != null) continue;
            Details[i] = NewPlayerDetail(player, i, rules);
        }
    }

    private PlayerDetail NewPlayerDetail(RoomPlayer player, int index, VariantRules rules) => new()
    {
        name = player.NickName,
        isActive = true,
        index = index,
        userId = player.UserId,
        profilePic = PictureFor(player.UserId),
        profilePicUrl = player.Properties.TryGetValue("photo", out var photo) && photo is string url ? url : "",
        lastGameScore = rules.StartingScore,
        turnCardNumber = MatchHolders.CarriedTurnCard(player.UserId),
    };

    /// <summary>Every place nobody took gets its bot.</summary>
    public void FillWithBots(VariantRules rules)
    {
        for (var i = 0; i < Details.Count; i++)
        {
            GameDebug.Log("Adding bot " + i);
            if (!string.IsNullOrEmpty(Details[i]?.name)) continue;
            var bot = BotIdentity.Seat(i, rules);
            bot.profilePic = PictureFor(bot.userId);
            Details[i] = bot;
            GameDebug.Log("Bot Details: " + bot.name + " || Index: " + i);
        }
    }

    /// <summary>A table without bots leaves its untaken places as inactive placeholders.</summary>
    public void FillPlaceholders()
    {
        for (var i = 0; i < Details.Count; i++)
            Details[i] ??= new PlayerDetail { name = "Null", userId = "0", profilePic = PictureFor("0"), isActive = false };
    }

    /// <summary>Lays the sorted places on the layout's seats from the local player on; forced, a seat taken already is laid again with its toss card.</summary>
    public void Seat(List<PlayerDetail> sorted, bool force, string localUserId)
    {
        var layout = seats();
        var seated = SeatArrangement.FromLocalPlayer(sorted, localUserId);
        for (var k = 0; k < seated.Count && k < layout.Count; k++)
        {
            seated[k].index = k;
            layout[k].SetPlayer(seated[k], force);
            if (force) layout[k].SetTurnCard(seated[k].turnCardNumber, null);
        }
        Details = sorted.Cast<PlayerDetail?>().ToList();
    }

    /// <summary>Before the seats are laid again in toss order, each place keeps its seat's toss card and the seats are cleared.</summary>
    public void CopyTossCardsAndClearSeats()
    {
        var layout = seats();
        foreach (var detail in Details.OfType<PlayerDetail>())
        foreach (var seat in layout.Where(c => c.UserId == detail.userId))
            detail.turnCardNumber = seat.TurnCardNumber;
        foreach (var seat in layout) seat.Disable();
    }
}
