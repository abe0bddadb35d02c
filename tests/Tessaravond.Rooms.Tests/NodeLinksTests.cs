/*
 * Checks how NodeLinks passes deliveries to a node's observer while an earlier call is unanswered,
 * and when the membership lists the node as dead. HeldNode records each call and leaves it open
 * until AnswerAll; Membership offers one fixed snapshot with a live and a dead silo. Send gives
 * the tests nothing to await, so they wait with Called before they look at Calls.
 */
using System.Collections.Immutable;
using System.Net;
using Microsoft.Extensions.Logging.Abstractions;
using Tessaravond.Rooms.Cluster;

namespace Tessaravond.Rooms.Tests;

/// <summary>A silo's deliveries to a node: one call at a time, what queues meanwhile leaving together and in order.</summary>
public sealed class NodeLinksTests
{
    private static readonly SiloAddress Live = SiloAddress.New(IPAddress.Loopback, 11111, 1);
    private static readonly SiloAddress Dead = SiloAddress.New(IPAddress.Loopback, 11112, 1);

    [Fact]
    public async Task Deliveries_handed_over_while_a_call_is_on_its_way_leave_together_in_the_next_in_their_order()
    {
        var node = new HeldNode();
        var links = new NodeLinks(new Membership(), NullLogger<NodeLinks>.Instance);

        links.Send(Live.ToParsableString(), node, [Delivery(1)]);
        // The first call must have reached the node before more is sent, or deliveries 2 to 4
        // could leave together with 1.
        await node.Called(1);
        links.Send(Live.ToParsableString(), node, [Delivery(2), Delivery(3)]);
        links.Send(Live.ToParsableString(), node, [Delivery(4)]);
        Assert.Single(node.Calls);

        // The answer to the first call is what lets the second one go.
        node.AnswerAll();
        await node.Called(2);

        // Two Send calls with three deliveries between them arrive as one array, 2, 3, 4.
        Assert.Equal([[1L], [2L, 3L, 4L]], node.Calls.Select(call => call.Select(d => d.Sequences[0]).ToArray()));
    }

    [Fact]
    public async Task A_node_the_cluster_declared_dead_is_not_called()
    {
        var node = new HeldNode();
        var links = new NodeLinks(new Membership(), NullLogger<NodeLinks>.Instance);

        links.Send(Dead.ToParsableString(), node, [Delivery(1)]);
        // Both addresses share one observer, so a call made for the dead node would be recorded
        // beside this one.
        links.Send(Live.ToParsableString(), node, [Delivery(2)]);
        await node.Called(1);

        Assert.Equal(2L, Assert.Single(Assert.Single(node.Calls)).Sequences[0]);
    }

    /// <summary>
    /// Only the sequence differs between deliveries, so the tests tell them apart by Sequences[0].
    /// </summary>
    private static RoomNodeDelivery Delivery(long sequence) => new([1], ["s"], [sequence]);

    /// <summary>A node whose answers wait until the test gives them.</summary>
    private sealed class HeldNode : IRoomNodeObserver
    {
        private readonly object gate = new();
        private readonly List<TaskCompletionSource> answers = [];

        public List<RoomNodeDelivery[]> Calls { get; } = [];

        public Task Deliver(RoomNodeDelivery[] deliveries)
        {
            // Without asynchronous continuations, AnswerAll could run the sender's next Deliver on
            // its own thread, inside ForEach, and that would add to the list being walked.
            var answer = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            lock (gate)
            {
                Calls.Add(deliveries);
                answers.Add(answer);
            }
            return answer.Task;
        }

        public void AnswerAll()
        {
            // Answers are never taken off the list, so a second round meets old ones again;
            // TrySetResult leaves those as they are.
            lock (gate) answers.ForEach(a => a.TrySetResult());
        }

        public async Task Called(int times)
        {
            // Looks every 5 ms, up to 2000 times, so it gives up after 10 seconds or somewhat
            // more.
            for (var tries = 0; tries < 2000; tries++)
            {
                lock (gate)
                {
                    if (Calls.Count >= times) return;
                }
                await Task.Delay(5);
            }
            throw new TimeoutException($"the node was called {Calls.Count} times, not {times}");
        }
    }

    private sealed class Membership : IClusterMembershipService
    {
        public ClusterMembershipSnapshot CurrentSnapshot { get; } = new(
            ImmutableDictionary<SiloAddress, ClusterMember>.Empty
                .Add(Live, new ClusterMember(Live, SiloStatus.Active, "live"))
                .Add(Dead, new ClusterMember(Dead, SiloStatus.Dead, "dead")),
            new MembershipVersion(2));

        public IAsyncEnumerable<ClusterMembershipSnapshot> MembershipUpdates => throw new NotSupportedException();

        public ValueTask Refresh(MembershipVersion minimumVersion = default, CancellationToken cancellationToken = default) => ValueTask.CompletedTask;

        public Task<bool> TryKill(SiloAddress siloAddress) => Task.FromResult(false);
    }
}
