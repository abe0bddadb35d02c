/*
 * Checks that clients in one host share no state, and that the current client is set only while
 * its code runs. Singleton and MatchHolder are small samples of per-client state: one is kept in
 * the current client's instance table, the other is handed out by its service lookup. The last
 * test covers the random sources, where equal seeds must give equal draws.
 */
namespace Tessaravond.Engine.Tests;

public class ClientIsolationTests
{
    private sealed class Singleton : Component
    {
        /// <summary>
        /// The property looks static, but it reads and writes the table of whichever client is
        /// current, so it holds one value per client and needs to be used inside one.
        /// </summary>
        public static Singleton? instance
        {
            get => ClientContext.Current.Instances.Get<Singleton>();
            set => ClientContext.Current.Instances.Set(value);
        }

        public override void Awake()
        {
            // A second instance in the same client destroys its own node and leaves the first one
            // registered.
            if (instance != null && instance != this)
            {
                Node.Destroy();
                return;
            }
            instance = this;
        }
    }

    private sealed class MatchHolder
    {
        public int Deals { get; set; }
    }

    [Fact]
    public void TwoClientsNeverSeeEachOthersInstancesServicesOrSettings()
    {
        using var host = new HeadlessHost();
        var a = host.CreateClient("a");
        var b = host.CreateClient("b");
        var first = a.Invoke(() => new Node("manager").AddComponent<Singleton>());
        a.Invoke(() => a.Service<MatchHolder>().Deals = 3);
        a.Settings.SetString("playerid", "alice");

        Assert.Null(b.Invoke(() => Singleton.instance));
        // Client b gets its own holder on first request, so Deals is still 0 although a has set
        // its own to 3.
        Assert.Equal(0, b.Invoke(() => b.Service<MatchHolder>().Deals));
        Assert.Equal("", b.Settings.GetString("playerid"));
        var second = b.Invoke(() => new Node("manager").AddComponent<Singleton>());
        Assert.Same(first, a.Invoke(() => Singleton.instance));
        Assert.Same(second, b.Invoke(() => Singleton.instance));

        // A new node belongs to its parent's client, even when the code creating it runs under
        // another. Moving an existing node across clients is refused instead.
        var bNode = b.Invoke(() => new Node("b-only"));
        var madeUnderB = a.Invoke(() => new Node("child", bNode));
        Assert.Same(b, madeUnderB.Context);
        Assert.Throws<InvalidOperationException>(() => a.Invoke(() => new Node("a-node").SetParent(bNode)));

        var duplicate = a.Invoke(() => new Node("manager").AddComponent<Singleton>());
        Assert.True(duplicate.Node.IsDestroyed);
        // Singleton has no code that clears its entry on destruction, yet the lookup must give
        // null afterwards, and b's instance must be untouched.
        a.Invoke(() => first.Node.Destroy());
        Assert.Null(a.Invoke(() => Singleton.instance));
        Assert.Same(second, b.Invoke(() => Singleton.instance));
    }

    [Fact]
    public void CurrentIsTheSteppedClientAndNoneOutsideOne()
    {
        using var host = new HeadlessHost();
        var a = host.CreateClient("a");
        var b = host.CreateClient("b");
        var seen = new List<string>();
        // Posted work waits for the next step, which runs a before b, each with itself as the
        // current client.
        a.Post(() => seen.Add(ClientContext.Current.Name));
        b.Post(() => seen.Add(ClientContext.Current.Name));
        host.Step();
        Assert.Equal(["a", "b"], seen);
        Assert.Null(ClientContext.CurrentOrNull);
        Assert.Throws<InvalidOperationException>(() => new Node("orphan"));
    }

    [Fact]
    public void SeededClientsDrawTheSameNumbersAndRangesExcludeTheUpperBound()
    {
        var one = new SeededRandomSource(7);
        var two = new SeededRandomSource(7);
        var draws = Enumerable.Range(0, 2000).Select(_ => one.Range(0, 5)).ToList();
        Assert.Equal(draws, Enumerable.Range(0, 2000).Select(_ => two.Range(0, 5)));
        Assert.Equal([0, 1, 2, 3, 4], draws.Distinct().Order());
        // An empty range gives back its lower bound instead of failing.
        Assert.Equal(3, one.Range(3, 3));
        Assert.InRange(one.NextDouble(), 0, 1 - double.Epsilon);
        var crypto = new CryptoRandomSource();
        Assert.All(Enumerable.Range(0, 200).Select(_ => crypto.Range(-2, 2)), v => Assert.InRange(v, -2, 1));
    }
}
