/*
 * Tells InputRouter.Dispatch which method gets a queued event.
 */
namespace Tessaravond.Engine;

internal enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    Scroll,
    Text,
    Key,
}
