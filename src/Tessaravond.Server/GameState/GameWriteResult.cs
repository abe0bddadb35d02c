namespace Tessaravond.Server.GameState;

/// <summary>The outcome of a game-state write: success with an optional payload, or a refusal message.</summary>
public sealed record GameWriteResult(bool Success, string Message, object? LastPickCard = null)
{
    public static GameWriteResult Ok() => new(true, "Success");

    public static GameWriteResult Refused(string message) => new(false, message);
}
