using Tessaravond.Engine;

namespace Rummy.Widgets;

/// <summary>A pop-out menu: its first child grows a little past its resting size when opened and shrinks to nothing when closed.</summary>
public sealed class MenuButton : Component
{
    public const float OpenScale = 1.3f;
    public const double ToggleSeconds = 0.2;

    public Node? menu;

    public override void Start()
    {
        if (Node.ChildCount > 0) menu = Node.GetChild(0);
    }

    public void ToogleMenu()
    {
        if (menu == null) return;
        var target = menu.Rect.LocalScale.X > 0 ? 0f : OpenScale;
        menu.ScaleTo(target, ToggleSeconds).SetEase(Ease.InOutCubic);
    }
}
