using Rummy.Art.Sounds;
using Rummy.Audio;
using Rummy.Cards;
using Rummy.Network;
using Tessaravond.Engine;

namespace Rummy.UI;

/// <summary>
/// A table button that acts only while the local hand has the turn; pressed out of turn it shows the table's
/// not-your-turn notice for two seconds instead. Either way it clicks.
/// </summary>
public sealed class MyTurnButton : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private const float NoticeSeconds = 2f;

    public UiEvent OnClick { get; } = new();

    public void OnPointerDown(PointerEvent pointer)
    {
        if (IsInteractable()) SetPressed(true);
    }

    public void OnPointerUp(PointerEvent pointer) => SetPressed(false);

    public void OnPointerClick(PointerEvent pointer)
    {
        if (PlayerCards.instance is { myTurn: true })
        {
            if (IsInteractable()) OnClick.Invoke();
        }
        else
        {
            GameplayNetworkManager.instance?.OpenTurnConfirmation(NoticeSeconds);
        }
        AudioManager.instance?.PlaySound(GameSoundLibrary.ButtonClick);
    }
}
