using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.History.Discard;

/// <summary>One announced discard: who made it and the card's picture.</summary>
public sealed class DiscardHistoryDetail
{
    public string byUserId = "";
    public Sprite? cardImage;
}
