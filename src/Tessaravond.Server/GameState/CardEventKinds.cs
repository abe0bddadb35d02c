namespace Tessaravond.Server.GameState;

public static class CardEventKinds
{
    public const string Dealt = "deal";
    public const string Open = "open";
    public const string Pick = "pick";
    public const string Drop = "drop";

    /// <summary>A seat that dropped out of the deal; it holds no card.</summary>
    public const string Fold = "fold";

    /// <summary>The deal's joker indicator as the host set it: its 0-based slot index, kept with the deal it belongs to.</summary>
    public const string Joker = "joker";

    /// <summary>A seat out of the deal by a declaration that was not valid.</summary>
    public const string WrongShow = "wrong-show";
}
