namespace Rummy.Cards;

/// <summary>One deck of the catalogue: its name and its slots in slot order.</summary>
public sealed class CardDak
{
    public string name = "";
    public List<CardDetails> cardDetails;

    public CardDak()
    {
        cardDetails = new List<CardDetails>();
    }

    /// <summary>The record of this deck whose name is <paramref name="cardName"/>, or null.</summary>
    public CardDetails? Find(string cardName) => cardDetails.Find(c => c.name == cardName);
}
