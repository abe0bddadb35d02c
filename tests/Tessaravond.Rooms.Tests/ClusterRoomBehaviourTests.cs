namespace Tessaravond.Rooms.Tests;

[Collection(ClusterTests.Name)]
public sealed class ClusterRoomBehaviourTests : RoomBehaviourTests
{
    protected override RoomTransport CreateTransport() => new ClusterTransport();
}

/// <summary>Test clusters start one at a time: each takes its own ports and silos.</summary>
[CollectionDefinition(Name)]
public sealed class ClusterTests
{
    public const string Name = "cluster";
}
