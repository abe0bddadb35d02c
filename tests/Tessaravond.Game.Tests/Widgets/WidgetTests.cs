/*
 * Drives the theme chooser, the menu button and the picked-card animation on a headless host whose
 * clock the test moves by hand. Each test creates a client and enters its scope before building
 * nodes, then uses Step to run a frame and Advance to let an animation finish. The theme setting
 * lives in the client, so it outlasts the widget that wrote it.
 */
using System.Numerics;
using Rummy.Widgets;
using Tessaravond.Engine;

namespace Tessaravond.Game.Tests.Widgets;

public class WidgetTests
{
    /// <summary>
    /// Builds a chooser with three themes, each with a texture of its own so that sprites can be
    /// told apart. Callers step the host afterwards, so table and tables are already set on the
    /// chooser's first frame.
    /// </summary>
    private static ThemeSwitcher Chooser(Image table)
    {
        var node = new Node("Themes");
        var chooser = node.AddComponent<ThemeSwitcher>();
        chooser.table = table;
        chooser.tables = Enumerable.Range(0, 3).Select(i =>
        {
            var entry = new Node("Theme" + i, node);
            entry.AddComponent<Image>().Sprite = Sprite.Of(new FakeTexture(1 + i, 1));
            return entry;
        }).ToArray();
        return chooser;
    }

    [Fact]
    public void The_chosen_theme_is_stored_shown_on_the_table_and_chosen_again_by_the_next_chooser()
    {
        using var host = new HeadlessHost();
        var client = host.CreateClient();
        using var scope = client.Enter();
        var table = new Node("Table").AddComponent<Image>();
        var chooser = Chooser(table);
        host.Step();

        // At the first theme there is nothing further to the left, so the swipe must not write the
        // setting.
        chooser.SwipeLeft();
        Assert.False(client.Settings.HasKey(ThemeSwitcher.ThemeSetting));
        // Three swipes with three themes go 0, 1, 2 and then stay at 2, which covers the right end
        // as well.
        chooser.SwipeRight();
        chooser.SwipeRight();
        chooser.SwipeRight();
        host.Advance(0.3);

        Assert.Equal(2, client.Settings.GetInt(ThemeSwitcher.ThemeSetting));
        Assert.Same(chooser.tables[2].GetComponent<Image>()!.Sprite, table.Sprite);
        Assert.Equal(Vector2.One, chooser.tables[2].Rect.LocalScale);
        Assert.Equal(new Vector2(0.8f), chooser.tables[0].Rect.LocalScale);
        // Entries are placed relative to the chosen one, so entry 0 sits at (0 - 2) * distance.
        Assert.Equal(-2 * chooser.distance, chooser.tables[0].Rect.AnchoredPosition.X, 3);

        // The old chooser is destroyed first, so the new one can know index 2 only from the stored
        // setting.
        chooser.Node.Destroy();
        var next = Chooser(table);
        host.Step();
        Assert.Equal(2, next.currentIndex);
    }

    [Fact]
    public void A_menu_opens_larger_than_its_resting_size_and_closes_to_nothing()
    {
        using var host = new HeadlessHost();
        var client = host.CreateClient();
        using var scope = client.Enter();
        var button = new Node("MenuButton").AddComponent<MenuButton>();
        var menu = new Node("Menu", button.Node);
        // The menu starts at zero scale, so the first toggle opens it and the second closes it.
        menu.Rect.LocalScale = Vector2.Zero;
        host.Step();

        button.ToogleMenu();
        host.Advance(0.25);
        Assert.Equal(new Vector2(MenuButton.OpenScale), menu.Rect.LocalScale);

        button.ToogleMenu();
        host.Advance(0.25);
        Assert.Equal(Vector2.Zero, menu.Rect.LocalScale);
    }

    [Fact]
    public void A_picked_card_tilts_from_upright_each_time_it_is_shown()
    {
        using var host = new HeadlessHost();
        var client = host.CreateClient();
        using var scope = client.Enter();
        var node = new Node("Pick");
        var card = new Node("Card", node);
        var pick = node.AddComponent<PickCardAnimation>();
        host.Advance(0.35);
        Assert.Equal(20f, card.Rect.LocalRotation, 3);

        // Showing the node again must reset the tilt at once, before any frame runs; otherwise the
        // second animation would start from 20 degrees.
        pick.Node.SetActive(false);
        pick.Node.SetActive(true);
        Assert.Equal(0f, card.Rect.LocalRotation);
        host.Advance(0.35);
        Assert.Equal(20f, card.Rect.LocalRotation, 3);
    }
}
