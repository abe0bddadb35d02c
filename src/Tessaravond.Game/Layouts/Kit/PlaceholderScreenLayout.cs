using System.Numerics;
using Tessaravond.Engine;

namespace Rummy.Layouts.Kit;

/// <summary>A titled, branded stand-in for a screen whose real layout is not plugged in yet.</summary>
public static class PlaceholderScreenLayout
{
    public static void Build(Node root, string title)
    {
        Ui.Backdrop(root);
        Ui.Text(root, "Title", title, Anchors.TopCenter, new Vector2(0, 120), new Vector2(500, 60), KitText.Title, KitColors.Gold, bold: true);
        Ui.Panel(root, "Panel", Anchors.Center, Vector2.Zero, new Vector2(460, 220));
        Ui.Text(root, "Note", "Coming soon", Anchors.Center, Vector2.Zero, new Vector2(440, 40), KitText.Body, KitColors.TextMuted);
    }
}
