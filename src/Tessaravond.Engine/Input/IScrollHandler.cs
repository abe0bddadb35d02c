/*
 * Receives wheel movement on the nearest handling node under it.
 */
namespace Tessaravond.Engine;

public interface IScrollHandler
{
    void OnScroll(PointerEvent pointer);
}
