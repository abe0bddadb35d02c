using Rummy.Art.Sounds;
using Rummy.Audio;
using Tessaravond.Engine;

namespace Rummy.UI;

/// <summary>A button that clicks audibly: it acts as its node's ordinary button, then plays "Button_Click".</summary>
public sealed class RummyButton : Component
{
    public Button Button => button ??= GetComponent<Button>() ?? Node.AddComponent<Button>();

    public UiEvent OnClick => Button.OnClick;

    public bool Interactable
    {
        get => Button.Interactable;
        set => Button.Interactable = value;
    }

    private Button? button;

    public override void Awake() => Button.OnClick.AddListener(PlayClick);

    private static void PlayClick() => AudioManager.instance?.PlaySound(GameSoundLibrary.ButtonClick);
}
