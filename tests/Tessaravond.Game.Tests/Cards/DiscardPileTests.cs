/*
 * Exercises the open pile: dropping and drawing cards, reloading from a list or from the game
 * state server, and giving covered cards back to the closed deck. Each test works on the pile of a
 * HandFixture and touches it through Do and Get. Card codes name rank and suit, with an apostrophe
 * for the copy in the second deck. The server test replaces the HTTP handler with one that records
 * the request and returns a fixed answer.
 */
using System.Net;
using System.Text;
using Rummy.Cards;
using Rummy.Web;
using Tessaravond.Engine;

namespace Tessaravond.Game.Tests.Cards;

public class DiscardPileTests
{
    [Fact]
    public void The_first_open_card_stays_first_until_a_discard_lands_on_it_or_it_is_drawn()
    {
        using var hand = new HandFixture("7");
        var pile = hand.Area.DiscardPile;

        hand.Do(() => pile.OnDroppedCard(hand.Hands.Card("7h")));
        Assert.True(hand.Get(() => pile.isFirstCard));
        hand.Do(() => pile.OnDroppedCard(hand.Hands.Card("9s")));
        Assert.False(hand.Get(() => pile.isFirstCard));

        hand.Do(() => pile.ReplacePile(new[] { ("0", "21") }));
        Assert.True(hand.Get(() => pile.isFirstCard));
        // The fixture was created with "7", so the seven of hearts is shown with its joker face.
        Assert.Same(hand.Hands.Card("7h").jokerSprite, hand.Get(() => pile.image!.Sprite));
        Assert.Same(hand.Hands.Card("7h"), hand.Get(() => pile.GetCardFromDroppedDak(true)));
        Assert.False(hand.Get(() => pile.isFirstCard));
        Assert.Equal(Color.Clear, hand.Get(() => pile.image!.Color));
        // The pile is empty by now, and drawing from it yields a card named "0" instead of null.
        Assert.Equal("0", hand.Get(() => pile.GetCardFromDroppedDak(true).name));
    }

    [Fact]
    public void A_reload_takes_each_entry_from_its_deck_and_skips_entries_no_card_matches()
    {
        using var hand = new HandFixture();
        var pile = hand.Area.DiscardPile;

        // Only two entries match: 9 in deck 1, and 25 with an empty deck name, which is looked up
        // in the first deck. Deck 7 does not exist, so its entry is skipped although 3 is a valid
        // card.
        hand.Do(() => pile.ReplacePile(new[] { ("1", "9"), ("0", "space"), ("0", "999"), ("", "25"), ("7", "3") }));

        Assert.Equal(new[] { hand.Hands.Card("9s'"), hand.Hands.Card("Jh") }, hand.Get(() => pile.droppedCards.ToList()));
        Assert.False(hand.Get(() => pile.isFirstCard));
    }

    /// <summary>
    /// In the second row 4s lies on the pile twice, so both 4s and its twin are given back; 9d'
    /// stays out because the pile holds 9d only once. In the third row 9d' is on the pile and 9d is
    /// held elsewhere, so just 9d' returns.
    /// </summary>
    [Theory]
    [InlineData("4s 9d 4s' Kc 2h", "9d'", "9d' 2h")]
    [InlineData("4s 9d 4s 2h", "4s' 9d'", "9d' 2h")]
    [InlineData("9d' 2h", "9d", "9d 2h")]
    public void Restoring_gives_back_one_card_for_every_card_under_the_top_one_and_never_a_copy_held_elsewhere(string pileCodes, string outElsewhere, string expectedOut)
    {
        using var hand = new HandFixture();
        var pile = hand.Area.DiscardPile;
        var cards = hand.Hands;
        var pileCards = pileCodes.Split(' ').Select(cards.Card).ToList();
        // Holds every code the rows use. The expected codes must follow this order, since the
        // filtered list is compared in sequence.
        var named = new[] { "4s", "4s'", "9d", "9d'", "Kc", "2h" };
        foreach (var card in pileCards.Concat(Codes(outElsewhere).Select(cards.Card))) card.distributed = true;
        var outBefore = named.Count(c => cards.Card(c).distributed);
        hand.Do(() =>
        {
            foreach (var card in pileCards) pile.OnDroppedCard(card);
            pile.CheckRestoreCards();
        });

        Assert.Equal(new[] { pileCards[^1] }, hand.Get(() => pile.droppedCards.ToList()));
        Assert.Equal(Codes(expectedOut), named.Where(c => cards.Card(c).distributed));
        // Checks the row's own numbers: in the second row five cards were out and two remain,
        // which is three for a pile of four.
        Assert.Equal(pileCards.Count - 1, outBefore - Codes(expectedOut).Length);
    }

    private static string[] Codes(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    [Theory]
    [InlineData(HttpStatusCode.OK, """{"success":true,"dropped":[{"cardId":"9"},{"cardId":"24"}]}""", new[] { "9", "24" })]
    [InlineData(HttpStatusCode.OK, """{"success":true,"dropped":[{"cardId":"9"}]}""", new[] { "9" })]
    [InlineData(HttpStatusCode.OK, """{"success":false,"dropped":[]}""", new[] { "2" })]
    [InlineData(HttpStatusCode.InternalServerError, """{"success":true,"dropped":[]}""", new[] { "2" })]
    [InlineData(HttpStatusCode.OK, "not json", new[] { "2" })]
    public void The_pile_is_reloaded_from_the_game_state_server_only_on_a_successful_answer(HttpStatusCode status, string answer, string[] expected)
    {
        using var hand = new HandFixture();
        var server = new RecordingHandler(status, answer);
        hand.Do(() =>
        {
            ClientContext.Current.Settings.SetString("token", "t0k");
            ClientContext.Current.Service<BackendSession>().Client = new BackendClient(new HttpClient(server));
            // 2s is on the pile before the request, so a failed answer shows as an untouched pile
            // named "2".
            hand.Area.DiscardPile.OnDroppedCard(hand.Hands.Card("2s"));
            hand.Area.DiscardPile.RefreshData();
        });
        hand.Advance(0.2);

        Assert.Equal(expected, hand.Get(() => hand.Area.DiscardPile.droppedCards.Select(c => c.name).ToArray()));
        Assert.Equal(hand.Table.GameServerUrl + "game/get-dropped-cards", server.Url);
        Assert.Equal("gameId=room-1", server.Body);
        Assert.Equal("Bearer t0k", server.Authorization);
        // True both for a reload of one card and for a kept 2s, as either leaves a single card on
        // the pile.
        Assert.Equal(expected.Length == 1, hand.Get(() => hand.Area.DiscardPile.isFirstCard));
    }

    /// <summary>
    /// Answers without a network and keeps the last request's address, body and authorization; a
    /// missing body or header is stored as an empty string.
    /// </summary>
    private sealed class RecordingHandler(HttpStatusCode status, string answer) : HttpMessageHandler
    {
        public string Url { get; private set; } = "";
        public string Body { get; private set; } = "";
        public string Authorization { get; private set; } = "";

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Url = request.RequestUri!.ToString();
            Body = request.Content == null ? "" : await request.Content.ReadAsStringAsync(cancellationToken);
            Authorization = request.Headers.TryGetValues("Authorization", out var values) ? values.Single() : "";
            return new HttpResponseMessage(status) { Content = new StringContent(answer, Encoding.UTF8, "application/json") };
        }
    }
}
