using System.Numerics;
using Rummy.Cards;
using Tessaravond.Engine;

namespace Tessaravond.TestSupport;

/// <summary>A card carried by the pointer the way a player's finger or mouse moves it.</summary>
public static class CardDrag
{
    private const int Moves = 6;

    /// <summary>Where the card can be picked up: its left edge, which the next card of its group leaves uncovered.</summary>
    public static Vector2 GripOf(ClientContext client, Card card) => client.Invoke(() => card.Node.Rect.WorldRect.Min + new Vector2(8, 40));

    /// <summary>
    /// Presses on the card's grip, carries it to <paramref name="to"/> over several frames and lets go there;
    /// <paramref name="step"/> runs the client's frame after each part of the gesture.
    /// </summary>
    public static void Drag(ClientContext client, Card card, Vector2 to, Action step)
    {
        var from = GripOf(client, card);
        var input = client.Input;
        client.Invoke(() => input.PointerDown(from));
        step();
        for (var i = 1; i <= Moves; i++)
        {
            client.Invoke(() => input.PointerMove(Vector2.Lerp(from, to, i / (float)Moves)));
            step();
        }
        client.Invoke(() => input.PointerUp(to));
        step();
    }
}
