namespace Tessaravond.Engine;

/// <summary>Base of the controls: interactable unless switched off here or by an enclosing opacity group; tints its target graphic.</summary>
public abstract class Selectable : Component
{
    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            RefreshTint();
        }
    }

    /// <summary>The graphic tinted by state; the node's own image when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color PressedTint { get; set; } = new(0.85f, 0.85f, 0.85f);

    public Color DisabledTint { get; set; } = new(0.75f, 0.75f, 0.75f, 0.6f);

    protected bool IsPressed { get; private set; }

    public bool IsInteractable()
    {
        if (!interactable || !IsActiveAndEnabled) return false;
        for (var node = Node; node != null; node = node.Parent)
        {
            var group = node.GetComponent<OpacityGroup>();
            if (group is { IsActiveAndEnabled: true })
            {
                if (!group.Interactable) return false;
                if (group.IgnoreParentGroups) break;
            }
        }
        return true;
    }

    public override void OnEnable() => RefreshTint();

    protected void SetPressed(bool pressed)
    {
        IsPressed = pressed;
        RefreshTint();
    }

    protected void RefreshTint()
    {
        var graphic = TargetGraphic ?? Node.GetComponent<Graphic>();
        if (graphic == null) return;
        graphic.StateTint = !interactable ? DisabledTint : IsPressed ? PressedTint : Color.White;
    }
}
