using Rummy.Art.Cards;
using Rummy.Cards;
using Rummy.Layouts.Hand;
using Tessaravond.Engine;

namespace Tessaravond.Game.Tests.Cards;

/// <summary>One headless client with the hand area built and a fake table around it.</summary>
internal sealed class HandFixture : IDisposable
{
    public HandFixture(string? jokerRank = null)
    {
        Host = new HeadlessHost(frameSeconds: 0.05);
        Client = Host.CreateClient("hand");
        Hands = new TestHands(jokerRank);
        Area = Client.Invoke(() =>
        {
            CardArt.Current.PaintCatalogue(Hands.Catalogue);
            var area = HandAreaLayout.Build(Client.Scene.Root, table: Table);
            area.DiscardPile.rummyCards = Hands.Catalogue;
            return area;
        });
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public ClientContext Client { get; }
    public TestHands Hands { get; }
    public FakeHandTable Table { get; } = new();
    public HandArea Area { get; }
    public PlayerCards Hand => Area.PlayerCards;

    /// <summary>Deals the cards and lets the hand lay them out and spread them by suit.</summary>
    public void Deal(string codes)
    {
        Do(() =>
        {
            foreach (var card in Hands.Group(codes)) Hand.OnCardReceived(card);
            Hand.ShowCardsPlayer();
        });
        Host.Advance(3);
    }

    public void Do(Action action) => Client.Invoke(action);

    public T Get<T>(Func<T> read) => Client.Invoke(read);

    public void Advance(double seconds) => Host.Advance(seconds);

    /// <summary>The hand as notation, group by group: "2c 3c | 5d | ...".</summary>
    public string Groups() => Get(() => string.Join(" | ", Area.Groups.Select(g => string.Join(" ", g.CardDetailsInOrder().Select(Code)))));

    public Card CardOf(string code) => Get(() => Hand.AllCards().First(c => c.cardDetail == Hands.Card(code)));

    public string PathOf(Card card) => Get(() => card.Node.Path);

    public string Hints() => Get(() => string.Join(" | ", Area.Groups.Select(g => g.stripHint!.Text)));

    /// <summary>The player's turn with a card drawn from the closed deck.</summary>
    public void TurnWithDraw(string drawn)
    {
        Do(() =>
        {
            Hand.OnTurnReceived();
            Hand.OnPickedCard(Hands.Card(drawn));
        });
        Advance(2);
    }

    public void Select(params string[] codes) => Do(() =>
    {
        foreach (var code in codes) CardOf(code).DoSelectCard();
    });

    public void Dispose() => Host.Dispose();

    private static string Code(CardDetails card)
    {
        if (card.IsPrintedJoker) return card.dakName == "1" ? "JK'" : "JK";
        var suit = card.groupName[0];
        return card.groupNumber + suit + (card.dakName == "1" ? "'" : "");
    }
}
