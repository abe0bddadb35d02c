using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using Orleans.Configuration;
using Orleans.Runtime.Hosting;
using Orleans.Serialization;
using Orleans.Storage;
using Orleans.TestingHost;
using Tessaravond.Rooms.Cluster;
using Tessaravond.Server.Rooms;

namespace Tessaravond.Rooms.Tests;

/// <summary>
/// A test cluster of two silos, each a server node with its own room hub on loopback; clients take the nodes in
/// turn, so the members of a room sit on different silos.
/// </summary>
public sealed class ClusterTransport() : RoomTransport(timeRunsInRealTime: true)
{
    private static readonly ConcurrentDictionary<string, ClusterRoomContext> Contexts = new();
    private readonly List<WebApplication> hubs = [];
    private int nextNode;

    public TestCluster Cluster { get; private set; } = null!;

    public IReadOnlyList<Uri> Urls => [.. hubs.Select(h => new Uri(h.Urls.First()))];

    public override double ServerTime => Nodes[0].ServerTime;

    public override int RoomCount => Cluster.GrainFactory.GetGrain<ILobbyGrain>(0).Count().GetAwaiter().GetResult();

    public override int SessionCount => Nodes.Sum(n => n.SessionCount);

    public override TimeSpan QuietPeriod => TimeSpan.FromMilliseconds(250);

    public IReadOnlyList<ClusterRoomNode> Nodes => [.. Cluster.Silos.Select(NodeOf)];

    public override bool IsWaitingToResume(string userId) => Nodes.Any(n => n.IsWaitingToResume(userId));

    public override async Task StartAsync()
    {
        var builder = new TestClusterBuilder(2);
        builder.AddSiloBuilderConfigurator<SiloSetup>();
        Cluster = builder.Build();
        Contexts[Cluster.Options.ClusterId] = new ClusterRoomContext(Options, Time);
        await Cluster.DeployAsync();
        foreach (var silo in Cluster.Silos) hubs.Add(await StartHub(NodeOf(silo)));
    }

    public ClusterRoomNode NodeOf(SiloHandle silo) => ((InProcessSiloHandle)silo).SiloHost.Services.GetRequiredService<ClusterRoomNode>();

    public override TestRoomClient NewClient(string? accessToken = null)
    {
        var url = Urls[nextNode++ % hubs.Count];
        return new(post => new NetworkRoomClient(url, post, () => accessToken));
    }

    /// <summary>The next client connects to this node; the ones after take turns again from there.</summary>
    public void NextClientOn(int node) => nextNode = node;

    /// <summary>Takes a node's hub down and leaves its silo running, as when a server stops taking connections.</summary>
    public Task StopHub(int node) => hubs[node].StopAsync();

    /// <summary>Kills a silo without warning and takes its node's hub down with it, as when the machine dies.</summary>
    public async Task KillNode(int node)
    {
        var silo = Cluster.Silos[node];
        await StopHub(node);
        await Cluster.KillSiloAsync(silo);
    }

    public override void CutConnection(TestRoomClient client, bool resume) =>
        ((NetworkRoomClient)client.Client).SimulateConnectionLoss(holdReconnect: !resume);

    public override async Task RestoreConnection(TestRoomClient client) =>
        await ((NetworkRoomClient)client.Client).RestoreConnection();

    public override async ValueTask DisposeAsync()
    {
        foreach (var hub in hubs) await hub.DisposeAsync();
        await Cluster.StopAllSilosAsync();
        await Cluster.DisposeAsync();
        Contexts.TryRemove(Cluster.Options.ClusterId, out _);
        await base.DisposeAsync();
    }

    private async Task<WebApplication> StartHub(ClusterRoomNode node)
    {
        var builder = WebApplication.CreateBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        builder.Services.AddSingleton(node);
        builder.Services.AddSingleton<IRoomIdentityVerifier>(new DevelopmentRoomIdentityVerifier(Options));
        builder.Services.AddSingleton(Options);
        builder.Services.AddClusterRoomHub();
        var app = builder.Build();
        app.MapClusterRoomService();
        await app.StartAsync();
        return app;
    }

    private sealed class SiloSetup : ISiloConfigurator
    {
        public void Configure(ISiloBuilder silo)
        {
            silo.AddRoomNode(sp => Contexts[sp.GetRequiredService<IOptions<ClusterOptions>>().Value.ClusterId]);
            silo.Services.AddGrainStorage(ClusterRoomHosting.StorageName, (sp, _) =>
                new SharedGrainStorage(sp.GetRequiredService<Serializer>(), sp.GetRequiredService<IOptions<ClusterOptions>>().Value.ClusterId));
        }
    }
}
