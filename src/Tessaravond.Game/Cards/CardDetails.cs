using Tessaravond.Engine;
using Tessaravond.Rules;

namespace Rummy.Cards;

/// <summary>
/// One physical card slot of a deck. The catalogue owns these records; hands, the discard pile and the
/// result lists hold references to them and never copy them.
/// </summary>
public sealed class CardDetails
{
    public const string PlaceholderName = "space";
    public const string PrintedJokerName = CardCatalogue.PrintedJokerId;

    public string name = "";
    public string secondaryName;
    public string secondaryGroupNumber;
    public string groupNumber = "";
    public string groupName = "";
    public Sprite? sprite;
    public Sprite? jokerSprite;
    public bool distributed;
    public bool isJoker;
    public string dakName = "";

    public CardDetails()
    {
        secondaryName = "0";
        secondaryGroupNumber = "0";
    }

    /// <summary>The face to draw everywhere: the joker face for the whole deal while the card is a joker.</summary>
    public Sprite? GetImage() => isJoker ? jokerSprite : sprite;

    public Sprite? GetNotmalImage() => sprite;

    public bool IsPlaceholder => name == PlaceholderName;

    public bool IsPrintedJoker => name == PrintedJokerName;

    /// <summary>The slot shows a card face: placeholders have none, so they are never dealt or drawn.</summary>
    public bool HasFace => !IsPlaceholder;

    /// <summary>The card id; 0 for a placeholder or any text that is not a number.</summary>
    public int Id => CardIds.Parse(name);

    /// <summary>The ace-high id of an ace, 0 for every other card.</summary>
    public int SecondaryId => CardIds.Parse(secondaryName);

    /// <summary>
    /// True for a card that can stand in a hand or on the pile; a placeholder or a missing record arriving
    /// from outside is refused with a warning naming <paramref name="where"/>.
    /// </summary>
    public static bool IsPlayable(CardDetails? card, string where)
    {
        if (card is { HasFace: true }) return true;
        GameDebug.LogWarning(where + ": not a card: " + (card?.name ?? "none"));
        return false;
    }

    /// <summary>The card as the shared meld rules read it: its ids, rank, suit and whether it plays as a joker now.</summary>
    public RuleCard AsRuleCard => new(Id, SecondaryId, CardCatalogue.RankValue(groupNumber), groupName, isJoker, IsPrintedJoker);

    public override string ToString() => $"{groupNumber} {groupName} #{name} ({dakName})";
}
