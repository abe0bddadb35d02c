using System.Numerics;
using Rummy.Art.Cards;
using Tessaravond.Engine;

namespace Rummy.Cards;

/// <summary>
/// Builds the object of one hand card: a clear base that keeps catching the pointer while the face is
/// lifted, then the face (second child, with its shadow) carrying the wild-joker badge as its first child,
/// under an opacity group that lets drops pass while dragged.
/// </summary>
public sealed class CardPrefab
{
    public Sprite? badgeSprite;
    public Node? canvas;
    public Node? dragLayer;

    public Node Instantiate(Node parent, string name = "Card")
    {
        var node = parent.CreateChild(name);
        node.Rect.AnchorAt(Vector2.Zero, Vector2.Zero, CardSizes.Card);
        node.AddComponent<OpacityGroup>().Alpha = 0f;
        AddBase(node);
        var face = AddFace(node);
        AddBadge(face);
        var card = node.AddComponent<Card>();
        card.canvas = canvas;
        card.dragLayer = dragLayer;
        return node;
    }

    private static void AddBase(Node card)
    {
        var hitArea = card.CreateChild("Base");
        hitArea.Rect.AnchorAt(Vector2.Zero, Vector2.Zero, CardSizes.Card);
        hitArea.AddComponent<Image>().Color = Color.Clear;
    }

    private static Node AddFace(Node card)
    {
        var face = card.CreateChild("Face");
        face.Rect.AnchorAt(Vector2.Zero, Vector2.Zero, CardSizes.Card);
        face.AddComponent<Image>();
        var shadow = face.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0, 0, 0, 0.3f);
        shadow.EffectDistance = new Vector2(1.5f, 2f);
        return face;
    }

    private void AddBadge(Node face)
    {
        var badge = face.CreateChild("Badge");
        var size = new Vector2(CardSizes.BadgeSize);
        badge.Rect.AnchorAt(Vector2.Zero, CardSizes.BadgeCentre - size / 2, size);
        var image = badge.AddComponent<Image>();
        image.Sprite = badgeSprite;
        image.RaycastTarget = false;
        badge.SetActive(false);
    }
}
