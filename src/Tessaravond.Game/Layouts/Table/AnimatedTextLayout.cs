/*
 * Builds a centred pill with an empty caption and hands the caption and an opacity group to its
 * AnimatedText component, which gets both before the node is returned.
 */
using System.Numerics;
using Rummy.Animation;
using Rummy.Layouts.Kit;
using Tessaravond.Engine;

namespace Rummy.Layouts.Table;

/// <summary>A floating announcement such as "Asha Dropped".</summary>
public static class AnimatedTextLayout
{
    public static Node Build(Node parent)
    {
        // Radius 26 is half the height, giving round ends; naming the colour drops the default
        // outline.
        var pill = Ui.Panel(parent, "AnimatedText", Anchors.Center, Vector2.Zero, new Vector2(360, 52), KitColors.Panel, 26);
        var text = pill.Node.AddComponent<AnimatedText>();
        text.text = TableControls.Caption(pill.Node, "Text", "", Anchors.Center, Vector2.Zero, new Vector2(350, 50), KitText.Heading, KitColors.GoldLight, bold: true);
        text.canvasGroup = pill.Node.AddComponent<OpacityGroup>();
        return pill.Node;
    }
}
