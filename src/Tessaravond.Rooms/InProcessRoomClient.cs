using Tessaravond.Rooms.Core;
using Tessaravond.Rooms.Protocol;

using Tessaravond.Rooms.Client;

namespace Tessaravond.Rooms;

/// <summary>
/// A client of a <see cref="RoomServerCore"/> in the same process: the embedded game and the multi-client
/// tests. Its link can be cut and restored to exercise the same resume as the network client.
/// </summary>
public sealed class InProcessRoomClient : RoomClientBase
{
    private readonly RoomServerCore core;
    private InProcessMessageSink? sink;

    public InProcessRoomClient(RoomServerCore core, Action<Action> post, Action<string>? warn = null)
        : base(post, warn)
    {
        this.core = core;
    }

    public override double ServerTime => core.ServerTime;

    public override double ServerTimeError => 0;

    private InProcessSessionChannel? Session => Channel as InProcessSessionChannel;

    /// <summary>
    /// Cuts the link without a goodbye, as a dropped connection would, for what the core sends: the core still takes
    /// this session's calls, events among them, as it takes them from any session it keeps for a resume.
    /// </summary>
    public void SimulateConnectionLoss()
    {
        if (Session == null || sink == null) return;
        LinkLost(eventsWait: false);
        core.Detach(Session.Session, sink);
        sink = null;
    }

    /// <summary>Brings the link back and resumes after the last message received; false when the session is gone.</summary>
    public bool RestoreConnection()
    {
        if (Session == null || LinkUp) return Session != null;
        var newSink = new InProcessMessageSink(ReceiveAndAcknowledge);
        if (core.Resume(Session.Session.Id, Session.Session.ResumeKey, LastReceived, newSink) == null)
        {
            SessionLost(DisconnectCause.SessionExpired);
            return false;
        }
        sink = newSink;
        LinkResumed();
        return true;
    }

    private protected override Task<(IRoomSessionChannel? Channel, RoomResult Result)> OpenChannel(string userId, string nickName, byte[] playerProperties)
    {
        PayloadCodec.TryDecodeTable(playerProperties, out var properties);
        sink = new InProcessMessageSink(ReceiveAndAcknowledge);
        var session = core.Connect(userId, nickName, properties, sink);
        return Task.FromResult<(IRoomSessionChannel?, RoomResult)>((new InProcessSessionChannel(core, session), RoomResult.Success));
    }

    private protected override void CloseChannel(Task goodbye) => sink = null;

    private void ReceiveAndAcknowledge(long sequence, RoomMessage message)
    {
        Receive(sequence, message);
        if (Session is { } channel) core.Acknowledge(channel.Session, sequence);
    }
}
