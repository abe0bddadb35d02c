using Tessaravond.Server.Data;

namespace Tessaravond.Server.GameState;

/// <summary>
/// The steps of a game's current deal and the deal replayed from them, kept up one step at a time as the server
/// records them. The replay is made again when the game's joker changes under it, and the whole record is replayed
/// while a discard that came before its draw waits for the next step. The steps added since the last
/// <see cref="TakeUnwritten"/> are the write's own, still to be written.
/// </summary>
public sealed class DealRecord
{
    private readonly List<GameCardEvent> steps;
    private GameReplay following;
    private int followedJoker;
    private int written;

    public DealRecord(GameRecord game, IEnumerable<GameCardEvent> recorded)
    {
        Deal = game.Deal;
        Sequence = game.Sequence;
        steps = [.. recorded];
        written = steps.Count;
        following = GameReplay.Following(game, steps);
        followedJoker = game.JokerCard;
    }

    public int Deal { get; }

    /// <summary>The game's step count once this record's last step is written.</summary>
    public long Sequence { get; private set; }

    public IReadOnlyList<GameCardEvent> Steps => steps;

    /// <summary>Whether steps were added that no write has taken to write yet.</summary>
    public bool HasUnwritten => written < steps.Count;

    /// <summary>Whether this is the deal and step count the game's row shows.</summary>
    public bool Answers(GameRecord game) => game.Deal == Deal && game.Sequence == Sequence;

    /// <summary>The deal after every recorded step, as <see cref="GameReplay.Of"/> gives it; read it, never change it.</summary>
    public GameReplay Replay(GameRecord game)
    {
        var replay = Followed(game);
        return replay.HoldsBackADiscard ? GameReplay.Of(game, steps) : replay;
    }

    /// <summary>Why <paramref name="step"/> cannot follow the recorded steps, as <see cref="GameReplay.Refusal"/> judges it.</summary>
    public string? Refusal(GameRecord game, GameCardEvent step, bool hostPlaysBot = false)
    {
        var replay = Followed(game);
        return replay.HoldsBackADiscard ? GameReplay.Refusal(game, steps, step, hostPlaysBot) : replay.RefusalOfNext(step, hostPlaysBot);
    }

    public void Add(GameCardEvent step)
    {
        steps.Add(step);
        following.Follow(step);
        Sequence = step.Sequence;
    }

    /// <summary>The steps added since the last call, for the write that added them to write.</summary>
    public IReadOnlyList<GameCardEvent> TakeUnwritten()
    {
        var unwritten = steps.GetRange(written, steps.Count - written);
        written = steps.Count;
        return unwritten;
    }

    private GameReplay Followed(GameRecord game)
    {
        if (followedJoker == game.JokerCard) return following;
        following = GameReplay.Following(game, steps);
        followedJoker = game.JokerCard;
        return following;
    }
}
