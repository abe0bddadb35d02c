using Tessaravond.Engine;

namespace Rummy.Cards;

/// <summary>
/// The regrouping hook the groups call after arranging themselves. It deliberately moves nothing: the
/// hand keeps the arrangement the groups gave it.
/// </summary>
public sealed class SortingCards : Component
{
    public static SortingCards? instance
    {
        get => ClientContext.CurrentOrNull?.Instances.Get<SortingCards>();
        set => ClientContext.Current.Instances.Set(value);
    }

    public CardGroup? cardGroupObject1;
    public CardGroup? cardGroupObject2;
    public CardGroup? cardGroupObject3;
    public CardGroup? cardGroupObject4;
    public CardGroup? cardGroupObject5;
    public CardGroup? cardGroupObject6;
    public List<Card> cardsGroup = new();
    public List<List<Card>> cardGroupList = new();
    public List<string> grouped = new();

    public bool group1Sequenced { get; set; }

    public bool group2Sequenced { get; set; }

    public bool group3Sequenced { get; set; }

    public bool group4Sequenced { get; set; }

    public override void Start() => SingleInstance.Claim(this);

    public void SortNow()
    {
    }
}
