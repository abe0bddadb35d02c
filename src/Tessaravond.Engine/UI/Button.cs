/*
 * Shows the pressed tint between pointer down and up, and raises OnClick from the click event.
 */
namespace Tessaravond.Engine;

/// <summary>Calls its listeners when clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerDown(PointerEvent pointer)
    {
        if (IsInteractable()) SetPressed(true);
    }

    /// <summary>
    /// Clears the state without asking IsInteractable, so a button disabled mid-press is still
    /// released.
    /// </summary>
    public void OnPointerUp(PointerEvent pointer) => SetPressed(false);

    public void OnPointerClick(PointerEvent pointer)
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
