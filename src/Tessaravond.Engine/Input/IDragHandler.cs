/*
 * Makes its node draggable and receives each move while dragging.
 */
namespace Tessaravond.Engine;

public interface IDragHandler
{
    void OnDrag(PointerEvent pointer);
}
