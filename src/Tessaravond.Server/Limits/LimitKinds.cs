/*
 * Names the kinds of limit change, as requests send and history stores them.
 */
namespace Tessaravond.Server.Limits;

public static class LimitKinds
{
    public const string Daily = "daily";
    public const string Monthly = "monthly";
    public const string Break = "break";
}
