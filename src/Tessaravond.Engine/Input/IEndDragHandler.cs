/*
 * Hears the drag end on the dragged node, after OnDrop.
 */
namespace Tessaravond.Engine;

public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent pointer);
}
