/*
 * Checks that the bot looks are built once for a client and that random draws reach them all.
 */
using Rummy.Bots;
using Tessaravond.Engine;

namespace Tessaravond.Game.Tests.Bots;

public class BotDetailsTests
{
    [Fact]
    public void Every_look_is_painted_once_per_client_and_any_of_them_can_be_drawn()
    {
        using var host = new HeadlessHost();
        var client = host.CreateClient();
        using var scope = client.Enter();

        var details = BotDetails.Of(client);
        // Counts distinct pictures over 400 draws; two looks sharing a picture, or one never
        // drawn, would leave the count short.
        var drawn = Enumerable.Range(0, 400).Select(_ => details.RandomPicture(client.CosmeticRandom)).Distinct().Count();

        Assert.Same(details, BotDetails.Of(client));
        Assert.All(details.bots, bot => Assert.NotNull(bot.image));
        Assert.Equal(details.bots.Length, drawn);
    }
}
