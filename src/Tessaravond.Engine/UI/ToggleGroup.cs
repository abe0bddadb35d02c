namespace Tessaravond.Engine;

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = new();

    /// <summary>Whether clicking the toggle that is on turns it off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public Toggle? ActiveToggle => toggles.FirstOrDefault(t => t.IsOn);

    public void SetAllTogglesOff()
    {
        foreach (var toggle in toggles.ToArray()) toggle.IsOn = false;
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal void NotifyOn(Toggle on)
    {
        foreach (var toggle in toggles.ToArray())
            if (toggle != on && toggle.IsOn) toggle.IsOn = false;
    }
}
