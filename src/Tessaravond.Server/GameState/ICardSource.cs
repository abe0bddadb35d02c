namespace Tessaravond.Server.GameState;

/// <summary>
/// Where the cards the server deals and hands out come from: one of the cards the deal still holds, each as likely as
/// the next. The server uses the system's strong random source; a test host may register a source of its own instead.
/// </summary>
public interface ICardSource
{
    /// <summary>The index of the chosen card among <paramref name="candidates"/>, which is never empty.</summary>
    int Choose(CardChoice choice, IReadOnlyList<(string Dak, string Card)> candidates);
}
