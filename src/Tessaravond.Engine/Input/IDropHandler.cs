/*
 * Receives a drag's release on the nearest handling node there.
 */
namespace Tessaravond.Engine;

public interface IDropHandler
{
    void OnDrop(PointerEvent pointer);
}
