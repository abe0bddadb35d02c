/*
 * Keeps an on/off state and shows it through the check mark. Clicks and code both change it
 * through Set, which tells the group before its own listeners.
 */
namespace Tessaravond.Engine;

/// <summary>An on/off switch; in a group, turning one on turns the others off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on, hidden while off (a check mark).</summary>
    public Node? Checkmark { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            // Leaves the old group before joining the new one, then reports an on state, since
            // joining may bring a second active toggle.
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            if (isOn) group?.NotifyOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEvent pointer)
    {
        if (!IsInteractable()) return;
        // Where the group forbids switching off, clicking the active toggle does nothing; code can
        // still set IsOn to false.
        if (isOn && group is { AllowSwitchOff: false }) return;
        IsOn = !isOn;
    }

    public override void OnEnable()
    {
        base.OnEnable();
        Checkmark?.SetActive(isOn);
    }

    public override void OnDestroy() => group?.Unregister(this);

    private void Set(bool value, bool notify)
    {
        // An unchanged value stops here, without notifying group or listeners.
        if (isOn == value) return;
        isOn = value;
        Checkmark?.SetActive(value);
        if (value) group?.NotifyOn(this);
        if (notify) OnValueChanged.Invoke(value);
    }
}
