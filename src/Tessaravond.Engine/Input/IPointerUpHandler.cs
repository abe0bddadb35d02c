/*
 * Hears the release on the pressed node, wherever it happens.
 */
namespace Tessaravond.Engine;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent pointer);
}
