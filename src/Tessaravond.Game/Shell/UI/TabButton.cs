using Rummy.Art.Sounds;
using Rummy.Audio;
using Tessaravond.Engine;

namespace Rummy.UI;

/// <summary>What every tab button does: a press raises <see cref="OnClicked"/> with its code and clicks; its bar tells it the selection.</summary>
public abstract class TabButton : Component, IPointerClickHandler
{
    public event Action<int>? OnClicked;
    public int buttonCode;

    public abstract void OnSelect(int select);

    public void OnPointerClick(PointerEvent pointer)
    {
        OnClicked?.Invoke(buttonCode);
        AudioManager.instance?.PlaySound(GameSoundLibrary.ButtonClick);
    }
}
