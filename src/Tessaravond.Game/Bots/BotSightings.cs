using Rummy.Cards;

namespace Rummy.Bots;

/// <summary>
/// What every seat at the table can see of the others during a deal: the cards each player took from the
/// open pile and the cards each let go. Every client keeps it from the same room events, in the same order,
/// so a bot's replicas read the same sightings when they decide.
/// </summary>
public sealed class BotSightings
{
    private readonly Dictionary<string, SeatSightings> seats = new(StringComparer.Ordinal);

    /// <summary>The card a pick from the open pile takes: the last one laid on it.</summary>
    public CardDetails? OpenCard { get; private set; }

    public void BeginDeal()
    {
        seats.Clear();
        OpenCard = null;
    }

    public void LaidOpenCard(CardDetails card) => OpenCard = card;

    public void Discarded(string userId, CardDetails card)
    {
        Of(userId).thrown.Add(card);
        OpenCard = card;
    }

    public void TookOpenCard(string userId)
    {
        if (OpenCard == null) return;
        Of(userId).picked.Add(OpenCard);
        OpenCard = null;
    }

    public SeatSightings Of(string userId)
    {
        if (!seats.TryGetValue(userId, out var seat)) seats[userId] = seat = new SeatSightings();
        return seat;
    }
}

/// <summary>One seat's picks from the open pile and discards, oldest first.</summary>
public sealed class SeatSightings
{
    internal readonly List<CardDetails> picked = new();
    internal readonly List<CardDetails> thrown = new();

    public IReadOnlyList<CardDetails> Picked => picked;

    public IReadOnlyList<CardDetails> Thrown => thrown;
}
