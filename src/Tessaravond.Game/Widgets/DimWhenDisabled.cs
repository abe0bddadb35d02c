using Tessaravond.Engine;

namespace Rummy.Widgets;

/// <summary>Fades a button, label included, while it is not interactable, so an action that cannot be taken reads as such.</summary>
public sealed class DimWhenDisabled : Component
{
    public const float DisabledAlpha = 0.4f;

    public Button? button;
    public OpacityGroup? group;

    public override void Start() => Refresh();

    public override void Update(double dt) => Refresh();

    private void Refresh()
    {
        if (button != null && group != null) group.Alpha = button.Interactable ? 1f : DisabledAlpha;
    }
}
