/*
 * Keeps a room's members, properties, flags, host and current screen, and tells the members with a
 * session about changes. RoomActions takes Gate, checks the request and then calls the internal
 * methods here, which rely on that lock; timer callbacks take it themselves. Admit and Release
 * move a member between active, inactive and gone, elect a host when needed and start or stop the
 * timers that expire inactive members and empty rooms. Publish then rebuilds the listing that
 * random joins match against.
 */
using Tessaravond.Rooms;
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Rooms.Core;

/// <summary>
/// One room's state. Every change happens under the room's own lock, so the room has one writer at a time;
/// rooms never lock each other.
/// </summary>
public sealed partial class Room
{
    private static long creationCounter;
    /// <summary>
    /// Kept in order of arrival, which decides who becomes host next. An inactive member stays in
    /// the list with a null Session and still takes up a seat.
    /// </summary>
    private readonly List<RoomMember> members = [];
    private readonly Dictionary<string, object?> properties;
    private readonly HashSet<string> lobbyKeys;
    private readonly TimeProvider time;
    private ITimer? emptyTimer;
    private IRoomMembershipObserver? membership;

    internal Room(string name, RoomOptions options, TimeProvider time)
    {
        Name = name;
        Options = options;
        this.time = time;
        // Zero or less means no limit, so 0 becomes int.MaxValue and the full check needs no
        // special case.
        MaxPlayers = options.MaxPlayers > 0 ? options.MaxPlayers : int.MaxValue;
        IsOpen = options.IsOpen;
        IsVisible = options.IsVisible;
        // Copied, so later property changes do not write into the options the room was created
        // with.
        properties = new Dictionary<string, object?>(options.CustomRoomProperties);
        lobbyKeys = [.. options.CustomRoomPropertiesForLobby];
        CreationOrder = Interlocked.Increment(ref creationCounter);
        Publish();
    }

    public string Name { get; }

    public long CreationOrder { get; }

    /// <summary>
    /// Replaced as a whole by Publish. A reader without the lock may hold an older one, so a join
    /// has to check again under Gate.
    /// </summary>
    public RoomListing Listing { get; private set; } = null!;

    internal RoomOptions Options { get; }

    internal object Gate { get; } = new();

    internal int MaxPlayers { get; }

    internal bool IsOpen { get; private set; }

    internal bool IsVisible { get; private set; }

    internal bool IsRemoved { get; private set; }

    internal string HostUserId { get; private set; } = "";

    internal int ActiveCount => members.Count(m => !m.IsInactive);

    internal int MemberCount => members.Count;

    /// <summary>
    /// Matches the session object, not the user, so a session that was replaced no longer finds a
    /// member and its later calls are refused.
    /// </summary>
    internal RoomMember? MemberOf(IRoomOccupant session) => members.Find(m => ReferenceEquals(m.Session, session));

    internal RoomMember? MemberFor(string userId) => members.Find(m => m.UserId == userId);

    /// <summary>Tells <paramref name="observer"/> of the room's members now and of every member who joins or leaves from here on.</summary>
    public void ObserveMembership(IRoomMembershipObserver observer)
    {
        lock (Gate)
        {
            // Set under the same lock as the walk below, so no join or leave slips between the
            // two. A removed room reports nobody, since no Left would follow.
            membership = observer;
            if (IsRemoved) return;
            foreach (var member in members) observer.Joined(this, member.UserId);
        }
    }

    internal int CheckJoin(IRoomOccupant session)
    {
        if (IsRemoved) return RoomErrorCode.RoomNotFound;
        var existing = MemberFor(session.UserId);
        // An existing member passes even when the room is closed or full, because its seat is
        // already counted. With a limit of 4, three active members and one inactive, a stranger
        // gets RoomFull but the inactive user gets Ok.
        if (existing != null) return RoomErrorCode.Ok;
        if (!IsOpen) return RoomErrorCode.RoomClosed;
        return members.Count >= MaxPlayers ? RoomErrorCode.RoomFull : RoomErrorCode.Ok;
    }

    /// <summary>Adds the session as a member, or gives an existing member of the same user back its place.</summary>
    /// <returns>The older session of the same user that this one replaced, if any.</returns>
    internal IRoomOccupant? Admit(IRoomOccupant session)
    {
        // Admit does not check whether joining is allowed; callers do that first, except for the
        // room's creator.
        CancelEmptyTimer();
        IRoomOccupant? replaced = null;
        var member = MemberFor(session.UserId);
        if (member == null)
        {
            member = new RoomMember(session.UserId, session.NickName, new Dictionary<string, object?>(session.PlayerProperties), session);
            members.Add(member);
            membership?.Joined(this, member.UserId);
            SendToActive(new RoomMessage(RoomMessageKind.PlayerEntered, data: PayloadCodec.Encode(member.ToTable())), except: session);
        }
        else if (member.Session != null)
        {
            // The place was never vacant, so the others get no PlayerEntered.
            replaced = member.Session;
            TakeOver(member, session);
        }
        else
        {
            Reactivate(member, session);
        }
        // A session numbers its events from its own start; a resumed one keeps its place and never comes through here.
        member.LastEventNumber = 0;
        session.Entered(this);
        // An active host keeps the role, so an election here means nobody else is active to be
        // told. It must come before the snapshot, which carries the host to the newcomer.
        ElectHostIfNeeded(announce: false);
        session.Send(new RoomMessage(RoomMessageKind.JoinedRoom, data: PayloadCodec.Encode(Snapshot())));
        Publish();
        return replaced;
    }

    /// <summary>Takes the session out; it stays an inactive member when asked to and the room keeps leavers.</summary>
    internal void Release(IRoomOccupant session, bool becomeInactive, Action<Room> onRemoved)
    {
        var member = MemberOf(session);
        // A session that already left or was replaced holds no place, so a second release changes
        // nothing.
        if (member == null) return;
        session.Entered(null);
        member.Session = null;
        // PlayerTtlMs of 0 keeps no leavers, a positive value keeps them that long, and a negative
        // one keeps them without a timer. With 60000 an inactive place lasts a minute.
        var staysInactive = becomeInactive && Options.PlayerTtlMs != 0;
        if (!staysInactive) Forget(member);
        else if (Options.PlayerTtlMs > 0) StartTimeToLive(member);
        // Sent after the session is cleared, so the leaver does not get it. Code 1 says the place
        // is still held, 0 that it is gone.
        SendToActive(new RoomMessage(RoomMessageKind.PlayerLeft, staysInactive ? 1 : 0, data: PayloadCodec.Encode(member.ToTable())));
        ElectHostIfNeeded(announce: true);
        if (ActiveCount == 0) StartEmptyTimer(onRemoved);
        // Runs after a possible immediate removal, so the listing of a removed room shows it as
        // not open.
        Publish();
    }

    /// <summary>
    /// Both arguments must describe the same changes: the table is merged here and the bytes are
    /// forwarded unchanged.
    /// </summary>
    internal void SetProperties(Dictionary<string, object?> changes, byte[] encodedChanges)
    {
        PropertyTable.Merge(properties, changes);
        SendToActive(new RoomMessage(RoomMessageKind.RoomPropertiesChanged, data: encodedChanges));
        Publish();
    }

    internal void SetPlayerProperties(RoomMember member, Dictionary<string, object?> changes, byte[] encodedChanges)
    {
        PropertyTable.Merge(member.Properties, changes);
        SendToActive(new RoomMessage(RoomMessageKind.PlayerPropertiesChanged, text: member.UserId, data: encodedChanges));
    }

    /// <summary>
    /// A null argument leaves that flag as it is.
    /// </summary>
    internal void SetFlags(bool? open, bool? visible)
    {
        IsOpen = open ?? IsOpen;
        IsVisible = visible ?? IsVisible;
        SendToActive(new RoomMessage(RoomMessageKind.RoomFlagsChanged, code: FlagBits()));
        Publish();
    }

    /// <summary>Hands the event out unless the sender's session sent this number before: a copy is dropped.</summary>
    internal void Raise(RoomMember sender, long number, int code, byte[] payload, ReceiverGroup group, EventFanOut? fanOut)
    {
        // Numbers must rise within a session. After 7, a second 7 is dropped; after 9, a late 8 is
        // dropped too.
        if (number <= sender.LastEventNumber)
        {
            fanOut?.Release();
            return;
        }
        sender.LastEventNumber = number;
        var message = new RoomMessage(RoomMessageKind.Event, code, sender.UserId, payload) { FanOut = fanOut };
        foreach (var member in members)
        {
            if (member.Session == null) continue;
            var receives = group switch
            {
                ReceiverGroup.All => true,
                ReceiverGroup.Host => member.UserId == HostUserId,
                _ => !ReferenceEquals(member, sender),
            };
            if (receives) member.Session.Send(message);
        }
        // The room's own hold ends only after the loop, so the timing cannot close while receivers
        // are still being handed the event.
        fanOut?.Release();
    }

    internal void LoadScreen(string screen)
    {
        Screen = screen;
        // Loading the same screen twice gives two ids, so the loads can be told apart; 0 means
        // none has happened yet.
        ScreenLoadId++;
        SendToActive(new RoomMessage(RoomMessageKind.ScreenLoad, ScreenLoadId, screen));
    }

    internal string Screen { get; private set; } = "";

    internal int ScreenLoadId { get; private set; }

    private void TakeOver(RoomMember member, IRoomOccupant session)
    {
        var previous = member.Session!;
        previous.Entered(null);
        previous.Replaced(new RoomMessage(RoomMessageKind.Disconnected, (int)DisconnectCause.ReplacedByNewSession));
        member.Session = session;
    }

    private void Reactivate(RoomMember member, IRoomOccupant session)
    {
        // A callback that has already fired waits for Gate and then finds the member active again.
        member.CancelTimeToLive();
        member.Session = session;
        member.NickName = session.NickName;
        PropertyTable.Merge(member.Properties, session.PlayerProperties);
        SendToActive(new RoomMessage(RoomMessageKind.PlayerEntered, data: PayloadCodec.Encode(member.ToTable())), except: session);
    }

    private void ElectHostIfNeeded(bool announce)
    {
        var host = MemberFor(HostUserId);
        if (host is { IsInactive: false }) return;
        // Picks the longest-standing active member: if host A leaves, B is inactive and C is
        // active, C takes over. With nobody active the host becomes empty.
        var next = members.Find(m => !m.IsInactive);
        HostUserId = next?.UserId ?? "";
        if (announce && next != null) SendToActive(new RoomMessage(RoomMessageKind.HostChanged, text: HostUserId));
    }

    private void Forget(RoomMember member)
    {
        members.Remove(member);
        membership?.Left(this, member.UserId);
    }

    private void StartTimeToLive(RoomMember member)
    {
        member.TimeToLive = time.CreateTimer(_ => ExpireInactive(member), null,
            TimeSpan.FromMilliseconds(Options.PlayerTtlMs), Timeout.InfiniteTimeSpan);
    }

    private void ExpireInactive(RoomMember member)
    {
        lock (Gate)
        {
            // The member may have returned or been removed while this callback waited for the
            // lock.
            if (!member.IsInactive || !members.Contains(member)) return;
            Forget(member);
            SendToActive(new RoomMessage(RoomMessageKind.PlayerRemoved, text: member.UserId));
            Publish();
        }
    }

    private void StartEmptyTimer(Action<Room> onRemoved)
    {
        if (Options.EmptyRoomTtlMs <= 0)
        {
            Remove(onRemoved);
            return;
        }
        CancelEmptyTimer();
        emptyTimer = time.CreateTimer(_ => ExpireEmpty(onRemoved), null,
            TimeSpan.FromMilliseconds(Options.EmptyRoomTtlMs), Timeout.InfiniteTimeSpan);
    }

    private void ExpireEmpty(Action<Room> onRemoved)
    {
        lock (Gate)
        {
            // Someone may have joined before the callback got the lock, and disposing a timer does
            // not stop a callback already under way.
            if (ActiveCount == 0 && !IsRemoved) Remove(onRemoved);
        }
    }

    /// <summary>
    /// Needs Gate held, and onRemoved runs under it too. IsRemoved is set first, so later joins get
    /// RoomNotFound.
    /// </summary>
    private void Remove(Action<Room> onRemoved)
    {
        IsRemoved = true;
        CancelEmptyTimer();
        foreach (var member in members)
        {
            member.CancelTimeToLive();
            membership?.Left(this, member.UserId);
        }
        onRemoved(this);
    }

    private void CancelEmptyTimer()
    {
        emptyTimer?.Dispose();
        emptyTimer = null;
    }

    private void SendToActive(RoomMessage message, IRoomOccupant? except = null)
    {
        foreach (var member in members)
        {
            if (member.Session != null && !ReferenceEquals(member.Session, except)) member.Session.Send(message);
        }
    }

    /// <summary>
    /// Open is 1 and visible is 2, so an open hidden room gives 1 and both give 3. FromLastingTable
    /// reads the same bits, so change them together.
    /// </summary>
    private int FlagBits() => (IsOpen ? 1 : 0) | (IsVisible ? 2 : 0);

    private Dictionary<string, object?> Snapshot() => new()
    {
        ["name"] = Name,
        ["max"] = Options.MaxPlayers,
        ["flags"] = FlagBits(),
        ["host"] = HostUserId,
        ["screen"] = Screen,
        ["screenLoad"] = ScreenLoadId,
        ["props"] = new Dictionary<string, object?>(properties),
        ["players"] = members.Select(m => (object?)m.ToTable()).ToArray(),
    };

    /// <summary>
    /// Call after any change to flags, membership or room properties, or matching works on old
    /// data. Only keys named for the lobby are exposed, and the count includes inactive members.
    /// </summary>
    private void Publish()
    {
        var lobby = properties.Where(p => lobbyKeys.Contains(p.Key)).ToDictionary(p => p.Key, p => p.Value);
        Listing = new RoomListing(IsOpen && !IsRemoved, IsVisible, MaxPlayers, members.Count, lobby);
    }
}
