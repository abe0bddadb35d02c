namespace Tessaravond.Rooms.Client;

/// <summary>
/// The events a session has raised and the server has not yet answered, numbered from 1 in the order raised.
/// While the link is up each goes out at once; one raised while it is down, or cut off on its way, goes once the
/// session resumes, after every one raised before it. The server drops a number it already took, so each event
/// reaches the room once and in order across a resume. When the session ends, what is still unanswered fails.
/// </summary>
internal sealed class EventOutbox
{
    private readonly object gate = new();
    private readonly List<RaisedEvent> unanswered = [];
    private IRoomSessionChannel? session;
    private IRoomSessionChannel? link;
    private long lastNumber;

    /// <summary>A new session: its numbering starts afresh and its link is up.</summary>
    public void Start(IRoomSessionChannel channel)
    {
        lock (gate)
        {
            FailUnanswered();
            lastNumber = 0;
            session = link = channel;
        }
    }

    /// <summary>The link is down: new events wait, and those on their way are sent again once it is back.</summary>
    public void Hold()
    {
        lock (gate) link = null;
    }

    /// <summary>The session resumed: every event still unanswered goes again, oldest first, before any raised after.</summary>
    public void Resume()
    {
        lock (gate)
        {
            if (session == null) return;
            link = session;
            foreach (var raised in unanswered.ToArray()) Send(session, raised);
        }
    }

    /// <summary>The session is over: its unanswered events will never reach the room.</summary>
    public void End()
    {
        lock (gate)
        {
            session = link = null;
            FailUnanswered();
        }
    }

    public Task<RoomResult> Raise(int code, byte[] payload, ReceiverGroup receivers)
    {
        lock (gate)
        {
            if (session == null) return Task.FromResult(RoomResult.Fail(RoomErrorCode.NotConnected));
            var raised = new RaisedEvent(++lastNumber, code, payload, receivers);
            unanswered.Add(raised);
            if (link != null) Send(link, raised);
            return raised.Answer.Task;
        }
    }

    private void Send(IRoomSessionChannel channel, RaisedEvent raised)
    {
        Task<RoomResult> call;
        try
        {
            call = channel.RaiseEvent(raised.Number, raised.Code, raised.Payload, raised.Receivers);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The link broke under the call; the event waits for the resume.
            return;
        }
        call.ContinueWith(answered =>
        {
            // A call the link broke under is not an answer: the event goes again on the resumed link.
            if (!answered.IsCompletedSuccessfully) return;
            lock (gate)
            {
                if (!unanswered.Remove(raised)) return;
            }
            raised.Answer.TrySetResult(answered.Result);
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void FailUnanswered()
    {
        foreach (var raised in unanswered) raised.Answer.TrySetResult(RoomResult.Fail(RoomErrorCode.NotConnected));
        unanswered.Clear();
    }

    private sealed class RaisedEvent(long number, int code, byte[] payload, ReceiverGroup receivers)
    {
        public long Number { get; } = number;

        public int Code { get; } = code;

        public byte[] Payload { get; } = payload;

        public ReceiverGroup Receivers { get; } = receivers;

        public TaskCompletionSource<RoomResult> Answer { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
