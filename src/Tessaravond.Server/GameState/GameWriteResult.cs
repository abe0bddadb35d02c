namespace Tessaravond.Server.GameState;

/// <summary>
/// The outcome of a game-state write: success with an optional payload, or a refusal message. A refused card
/// step that an earlier step still in flight could make fit is tried again for a moment before it is refused.
/// </summary>
public sealed record GameWriteResult(bool Success, string Message, object? LastPickCard = null)
{
    public bool MayFitLater { get; init; }

    /// <summary>The cards of a deal the server made, answered to the host that announces them.</summary>
    public object? Deal { get; init; }

    public static GameWriteResult Ok() => new(true, "Success");

    public static GameWriteResult Refused(string message) => new(false, message);
}
