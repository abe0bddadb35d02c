/*
 * Keeps a row of tabs, their pages and a moving highlight in step. Awake collects the tab buttons,
 * numbers them in child order and listens to their clicks; Start then selects the initial screen.
 * Selections go through OnScreenSelect, which switches the page and raises OnSelected, the event
 * the buttons recolour themselves on. Button i opens page i, so both lists must keep the same
 * order.
 */
using System.Numerics;
using Tessaravond.Engine;

namespace Rummy.UI;

/// <summary>
/// A tab bar with a sliding highlight: one page of <see cref="screens"/> shown at a time; the highlight glides to
/// the chosen tab and takes its width plus padding.
/// </summary>
public sealed class PageSelector : Component
{
    private const double SlideSeconds = 0.3;
    private const double EnableDelay = 0.05;
    private const double RebuildDelay = 0.01;

    public int initialScreen;
    public Image? selectorImage;
    public float paddingX = 20f;
    public bool setSize = true;
    public List<Node> screens = new();
    public List<Node> rebuilder = new();
    public int Selected;
    public List<PageSelectorButton> buttons = new();
    public event Action<int>? OnSelected;

    public override void Awake()
    {
        buttons = TabBar.CollectTabs<PageSelectorButton>(Node);
        for (var i = 0; i < buttons.Count; i++)
        {
            buttons[i].SetButtonCode(i, this);
            buttons[i].OnClicked += OnScreenSelect;
        }
    }

    public override void Start() => OnScreenSelect(initialScreen);

    /// <summary>
    /// Also places the highlight when the initial screen already equals Selected, a case in which
    /// OnScreenSelect skips the slide.
    /// </summary>
    public override void OnEnable() => After(EnableDelay, SlideHighlight);

    public void OnScreenSelect(int select)
    {
        // Choosing the current page again moves nothing, yet OnSelected still fires. With
        // initialScreen and Selected both 0, Start takes this path: the buttons get their colours
        // and the pages stay as they were.
        if (select != Selected)
        {
            TabBar.ShowOnly(screens, select);
            Selected = select;
            SlideHighlight();
            After(RebuildDelay, RebuildAreas);
        }
        OnSelected?.Invoke(select);
    }

    private void SlideHighlight()
    {
        // OnScreenSelect stores the index unchecked, so a bar without tabs or an index past the
        // last one stops here.
        if (selectorImage == null || Selected < 0 || Selected >= buttons.Count) return;
        var target = buttons[Selected].Rect;
        var highlight = selectorImage.Node;
        highlight.MoveAnchoredTo(target.AnchoredPosition, SlideSeconds);
        // A tab 100 wide with the default padding of 20 gives a highlight 120 wide; the height is
        // kept.
        if (setSize) highlight.SizeTo(new Vector2(target.Width + paddingX, highlight.Rect.Height), SlideSeconds);
    }

    private void RebuildAreas()
    {
        foreach (var area in rebuilder) area.RebuildLayout();
    }
}
