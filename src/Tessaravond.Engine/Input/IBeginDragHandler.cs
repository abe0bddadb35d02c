/*
 * Called once as a drag starts, on the IDragHandler's node.
 */
namespace Tessaravond.Engine;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent pointer);
}
