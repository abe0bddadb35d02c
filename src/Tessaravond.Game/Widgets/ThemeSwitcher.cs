using System.Numerics;
using Rummy.Art.Themes;
using Tessaravond.Engine;

namespace Rummy.Widgets;

/// <summary>
/// The table-theme chooser: a row of theme pictures with the chosen one in front, swiped left and right;
/// the choice is stored as the "theme" setting and shown on the table picture when there is one.
/// </summary>
public sealed class ThemeSwitcher : Component
{
    public const string ThemeSetting = "theme";
    public const float BackScale = 0.8f;
    public const double SlideSeconds = 0.2;

    public float distance = 150f;
    public Image? table;
    public Node[] tables = Array.Empty<Node>();
    public int currentIndex;

    public override void Start()
    {
        currentIndex = Math.Clamp(Context.Settings.GetInt(ThemeSetting, 0), 0, Math.Max(0, tables.Length - 1));
        RefreshSlider();
        RefreshTable();
    }

    public void SwipeLeft()
    {
        if (currentIndex > 0) SetTheme(currentIndex - 1);
    }

    public void SwipeRight()
    {
        if (currentIndex < tables.Length - 1) SetTheme(currentIndex + 1);
    }

    public void SetTheme(int t)
    {
        currentIndex = t;
        Context.Settings.SetInt(ThemeSetting, t);
        RefreshSlider();
        RefreshTable();
    }

    private void RefreshSlider()
    {
        for (var k = 0; k < tables.Length; k++)
        {
            var entry = tables[k];
            var chosen = k == currentIndex;
            var x = chosen ? 0f : distance * (k - currentIndex);
            entry.ScaleTo(chosen ? 1f : BackScale, SlideSeconds).SetEase(Ease.InOutCubic);
            entry.MoveAnchoredTo(new Vector2(x, entry.Rect.AnchoredPosition.Y), SlideSeconds).SetEase(Ease.InOutCubic);
        }
    }

    private void RefreshTable()
    {
        if (table == null || currentIndex >= tables.Length) return;
        table.Sprite = tables[currentIndex].GetComponent<Image>()?.Sprite;
    }

    /// <summary>The table picture of the stored theme, for screens that show the table without a chooser.</summary>
    public static Sprite StoredThemeSprite(ClientContext context) =>
        context.Service<TableThemeSprites>().For(context, TableThemes.ClampIndex(context.Settings.GetInt(ThemeSetting, 0)));
}
