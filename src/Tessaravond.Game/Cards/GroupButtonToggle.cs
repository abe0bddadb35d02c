using Tessaravond.Engine;

namespace Rummy.Cards;

/// <summary>The grouping button: enabled exactly while two to four cards of the hand are selected.</summary>
public sealed class GroupButtonToggle : Component
{
    public CreateGroup? createGroup;
    public Button? button;

    public override void Start()
    {
        button ??= GetComponent<Button>();
        CheckSelected();
    }

    public override void Update(double dt) => CheckSelected();

    public void CheckSelected()
    {
        if (button == null) return;
        var allowed = createGroup != null && CreateGroup.CanGroup(createGroup.SelectedCards().Count);
        if (button.Interactable != allowed) button.Interactable = allowed;
    }
}
