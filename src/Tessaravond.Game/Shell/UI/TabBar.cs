using Tessaravond.Engine;

namespace Rummy.UI;

/// <summary>The steps both tab bars share: finding their tabs and showing one page.</summary>
internal static class TabBar
{
    /// <summary>The tab buttons among the bar's direct children, in child order.</summary>
    public static List<T> CollectTabs<T>(Node bar) where T : class =>
        bar.Children.Select(child => child.GetComponent<T>()).OfType<T>().ToList();

    public static void ShowOnly(List<Node> pages, int select)
    {
        for (var i = 0; i < pages.Count; i++) pages[i].SetActive(i == select);
    }
}
