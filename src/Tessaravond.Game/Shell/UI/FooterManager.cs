using Tessaravond.Engine;

namespace Rummy.UI;

/// <summary>The footer tab bar: one page of <see cref="screens"/> shown at a time, chosen by its tab buttons.</summary>
public sealed class FooterManager : Component
{
    public int initialScreen;
    public List<Node> screens = new();
    public int Selected;
    public List<FooterButton> buttons = new();
    public event Action<int>? OnSelected;

    public override void Start()
    {
        buttons = TabBar.CollectTabs<FooterButton>(Node);
        for (var i = 0; i < buttons.Count; i++)
        {
            buttons[i].SetButtonCode(i, this);
            buttons[i].OnClicked += OnScreenSelect;
        }
        OnScreenSelect(initialScreen);
    }

    public void OnScreenSelect(int select)
    {
        if (select != Selected) TabBar.ShowOnly(screens, select);
        Selected = select;
        OnSelected?.Invoke(select);
    }
}
