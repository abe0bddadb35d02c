/*
 * Receives a press and release on one node without dragging.
 */
namespace Tessaravond.Engine;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent pointer);
}
