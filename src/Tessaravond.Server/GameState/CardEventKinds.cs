/*
 * Fixes the kind strings stored with card steps and matched again on replay.
 */
namespace Tessaravond.Server.GameState;

public static class CardEventKinds
{
    public const string Dealt = "deal";
    public const string Open = "open";
    public const string Pick = "pick";
    public const string Drop = "drop";
}
