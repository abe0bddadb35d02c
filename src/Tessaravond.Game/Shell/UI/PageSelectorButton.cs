/*
 * Recolours one tab whenever its PageSelector announces a selection: SetButtonCode stores the
 * tab's index and subscribes, OnSelect compares the announced index with it, and OnDestroy
 * unsubscribes.
 */
using Tessaravond.Engine;

namespace Rummy.UI;

/// <summary>A tab of a page selector: its graphics fade to the selected or the unselected colour.</summary>
public sealed class PageSelectorButton : TabButton
{
    private const double FadeSeconds = 0.3;

    public List<Graphic> targets = new();
    public Color selectedColor = Color.White;
    public Color unselectedColor = Color.White;
    public PageSelector? selector;

    public void SetButtonCode(int code, PageSelector pages)
    {
        buttonCode = code;
        selector = pages;
        pages.OnSelected += OnSelect;
    }

    public override void OnSelect(int select)
    {
        var colour = select == buttonCode ? selectedColor : unselectedColor;
        foreach (var target in targets) target.ColorTo(colour, FadeSeconds);
    }

    /// <summary>
    /// The selector's event holds a reference to this button, so without this step a destroyed tab
    /// would still be called on later selections.
    /// </summary>
    public override void OnDestroy()
    {
        if (selector != null) selector.OnSelected -= OnSelect;
    }
}
