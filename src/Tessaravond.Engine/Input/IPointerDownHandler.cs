/*
 * Receives a press and makes its node the pressed one.
 */
namespace Tessaravond.Engine;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent pointer);
}
