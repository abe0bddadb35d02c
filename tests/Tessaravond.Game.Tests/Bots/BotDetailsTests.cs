/*
 * Checks, on one headless client, that bot pictures are made once and that six bot slots get six
 * different, stable faces.
 */
using Rummy.Bots;
using Tessaravond.Engine;

namespace Tessaravond.Game.Tests.Bots;

public class BotDetailsTests
{
    [Fact]
    public void Every_look_is_painted_once_per_client_and_each_seat_keeps_its_own_face()
    {
        using var host = new HeadlessHost();
        var client = host.CreateClient();
        using var scope = client.Enter();

        var details = BotDetails.Of(client);
        var bots = Enumerable.Range(0, 6).Select(slot => details.PictureFor(BotIdentity.UserId(slot))).ToList();

        Assert.Same(details, BotDetails.Of(client));
        Assert.All(details.bots, bot => Assert.NotNull(bot.image));
        Assert.Equal(6, bots.Distinct().Count());
        Assert.Equal(bots, Enumerable.Range(0, 6).Select(slot => details.PictureFor(BotIdentity.UserId(slot))));
        // An id that is not a bot's falls back to the first picture, which none of the six bot
        // seats may use.
        Assert.Same(details.bots[0].image, details.PictureFor("42"));
        Assert.DoesNotContain(details.bots[0].image, bots);
    }
}
