/*
 * Checks two tab bars, the footer and the page selector, by clicking them in a headless client and
 * comparing which pages are active and which colours the tabs take. Each test starts a host, gets
 * a client past the logo, builds a bar with three tabs and three pages inside that client, then
 * steps the host so the bar can settle on its initial screen. The builders hand back the nodes the
 * assertions need, and later changes to the tree go through the client again. BuildFooter and
 * BuildSelector both keep the bar inactive until it is fully wired.
 */
using System.Numerics;
using Rummy.UI;
using Tessaravond.Engine;

namespace Tessaravond.Desktop.Tests.Shell;

public class TabBarTests
{
    private static readonly Color Chosen = new(1, 0.8f, 0.3f);
    private static readonly Color Other = new(0.5f, 0.5f, 0.5f);

    [Fact]
    public void TheFooterShowsThePageOfThePressedTabAndClicks()
    {
        using var host = new HeadlessHost();
        var client = host.StartClientPastLogo();
        var (footer, pages, labels) = client.In(() => BuildFooter(client, initialScreen: 0));
        host.Step();
        var selections = new List<int>();
        client.Invoke(() => footer.OnSelected += selections.Add);

        // Starting on tab 0 leaves all three pages active and only colours the labels, whereas the
        // next test, starting on 1, finds the other pages hidden. The first press of a different
        // tab is what narrows the pages down here.
        Assert.All(pages, page => Assert.True(page.ActiveSelf));
        Assert.Equal([Chosen, Other, Other], labels.Select(l => l.Color));

        // Counting before the press keeps any click sound played earlier, such as during start-up,
        // out of the result, so the later check demands exactly one more.
        var clicksBefore = host.DeviceOf(client).FakeAudio.Played.Count(n => n == "Button_Click");
        host.Click(client, "Footer/Tab2");

        Assert.Equal(2, footer.Selected);
        Assert.Equal([false, false, true], pages.Select(p => p.ActiveSelf));
        Assert.Equal([Other, Other, Chosen], labels.Select(l => l.Color));
        Assert.Equal([2], selections);
        Assert.Equal(clicksBefore + 1, host.DeviceOf(client).FakeAudio.Played.Count(n => n == "Button_Click"));
    }

    [Fact]
    public void ReselectingTheSelectedTabChangesNoPageButRefreshesTheLook()
    {
        using var host = new HeadlessHost();
        var client = host.StartClientPastLogo();
        var (footer, pages, labels) = client.In(() => BuildFooter(client, initialScreen: 1));
        host.Step();
        Assert.Equal([false, true, false], pages.Select(p => p.ActiveSelf));

        client.Invoke(() =>
        {
            // Page 0 and its label are put out of step by hand before tab 1 is selected again.
            // Page 0 then staying active shows that the page switch was skipped, while label 0
            // returning to the unselected colour shows that the colours were applied anyway.
            pages[0].SetActive(true);
            labels[0].Color = Chosen;
            footer.OnScreenSelect(1);
        });

        Assert.Equal([true, true, false], pages.Select(p => p.ActiveSelf));
        Assert.Equal([Other, Chosen, Other], labels.Select(l => l.Color));
    }

    [Fact]
    public void ThePageSelectorSlidesAndSizesItsHighlightToTheChosenTab()
    {
        using var host = new HeadlessHost();
        var client = host.StartClientPastLogo();
        var (selector, pages, highlight, tabs) = client.In(() => BuildSelector(client));
        host.Step();
        // The highlight moves over time, so its position and size are compared only after 0.35
        // seconds of virtual time have let the slide finish.
        host.Advance(0.35);

        Assert.Equal(1, selector.Selected);
        Assert.Equal([false, true, false], pages.Select(p => p.ActiveSelf));
        Assert.Equal(tabs[1].Rect.AnchoredPosition, highlight.Rect.AnchoredPosition);
        // The highlight takes the tab's width plus 20: tab 1 is 120 wide, giving 140, and tab 2 is
        // 100 wide, giving 120. It was built 50 wide, so neither number can be left over from the
        // builder; the height of 40 is the same before and after.
        Assert.Equal(120 + 20, highlight.Rect.Width, 2);
        Assert.Equal(40, highlight.Rect.Height, 2);
        Assert.Equal(Chosen, tabs[1].GetComponent<Image>()!.Color);
        Assert.Equal(Other, tabs[0].GetComponent<Image>()!.Color);

        host.Click(client, "Selector/Tab2");
        host.Advance(0.35);
        Assert.Equal(tabs[2].Rect.AnchoredPosition, highlight.Rect.AnchoredPosition);
        Assert.Equal(100 + 20, highlight.Rect.Width, 2);
        Assert.Equal([false, false, true], pages.Select(p => p.ActiveSelf));
    }

    private static (FooterManager, List<Node>, List<Label>) BuildFooter(ClientContext client, int initialScreen)
    {
        var root = client.Scene.Root;
        var pages = Enumerable.Range(0, 3).Select(i => root.CreateChild($"Page{i}")).ToList();
        var bar = root.CreateChild("Footer");
        bar.Rect.AnchorAt(new Vector2(0, 1), new Vector2(0, 0), new Vector2(540, 80));
        // The bar stays inactive while components are added and their fields set, so that the
        // manager first comes to life with its screens, initial screen and buttons in place.
        // Activating it earlier would let it start on an empty setup.
        bar.SetActive(false);
        var labels = new List<Label>();
        for (var i = 0; i < 3; i++)
        {
            var tab = bar.CreateChild($"Tab{i}");
            tab.Rect.AnchorAt(Vector2.Zero, new Vector2(i * 180, 0), new Vector2(180, 80));
            tab.AddComponent<Image>();
            var label = tab.CreateChild("Text").AddComponent<Label>();
            labels.Add(label);
            var button = tab.AddComponent<FooterButton>();
            button.targetText = label;
            button.selectedColor = Chosen;
            button.unselectedColor = Other;
        }
        var footer = bar.AddComponent<FooterManager>();
        footer.screens = pages;
        footer.initialScreen = initialScreen;
        bar.SetActive(true);
        return (footer, pages, labels);
    }

    private static (PageSelector, List<Node>, Node, List<Node>) BuildSelector(ClientContext client)
    {
        var root = client.Scene.Root;
        var pages = Enumerable.Range(0, 3).Select(i => root.CreateChild($"Page{i}")).ToList();
        var bar = root.CreateChild("Selector");
        bar.Rect.AnchorAt(Vector2.Zero, new Vector2(0, 100), new Vector2(540, 60));
        bar.SetActive(false);
        var highlight = bar.CreateChild("Highlight");
        highlight.Rect.AnchorAt(Vector2.Zero, Vector2.Zero, new Vector2(50, 40));
        var image = highlight.AddComponent<Image>();
        // The highlight shares the bar with the tabs and slides over their area, so it must not
        // catch the pointer; a press has to reach the tab.
        image.RaycastTarget = false;
        var tabs = new List<Node>();
        float[] widths = [80, 120, 100];
        var x = 0f;
        for (var i = 0; i < 3; i++)
        {
            var tab = bar.CreateChild($"Tab{i}");
            tab.Rect.AnchorAt(Vector2.Zero, new Vector2(x, 10), new Vector2(widths[i], 40));
            // Unequal widths with a gap of 30 put the tabs at x 0, 110 and 260, so a highlight
            // that assumed equal spacing or one fixed width would fail the comparison.
            x += widths[i] + 30;
            var graphic = tab.AddComponent<Image>();
            var button = tab.AddComponent<PageSelectorButton>();
            button.targets = [graphic];
            button.selectedColor = Chosen;
            button.unselectedColor = Other;
            tabs.Add(tab);
        }
        var selector = bar.AddComponent<PageSelector>();
        selector.screens = pages;
        selector.selectorImage = image;
        selector.initialScreen = 1;
        bar.SetActive(true);
        return (selector, pages, highlight, tabs);
    }
}
