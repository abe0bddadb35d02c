using Tessaravond.Engine;

namespace Tessaravond.Desktop;

/// <summary>
/// What the window showed when it last drew: the client's commands and what the desktop adds around them.
/// A frame whose picture would be the same is not drawn, which is what lets an idle window rest.
/// </summary>
public sealed class WindowFrame
{
    private readonly DrawnFrame commands = new();
    private WindowSurround surround;

    public bool WouldLookTheSame(DrawList list, WindowSurround next) => next == surround && commands.Matches(list);

    public void Remember(DrawList list, WindowSurround drawn)
    {
        commands.Remember(list);
        surround = drawn;
    }
}
