/*
 * Tests room behaviour through the client interface alone, so that the same expectations hold for
 * any RoomTransport. A test brings clients in with Connected, InRoom, Two or Three, acts through
 * one of them, waits with Until for the effect, and compares result codes, notices and each
 * client's own copy of the room. Advance moves time for the time-to-live and resume tests, and
 * Quiet gives late messages a chance to appear before a test claims there are none. Limits in
 * Transport.Options are set before the clients connect.
 */
namespace Tessaravond.Rooms.Tests;

/// <summary>The room semantics every transport must show; each transport runs all of it.</summary>
public abstract class RoomBehaviourTests : RoomTestBase
{
    /// <summary>
    /// One minute in milliseconds, so the rooms the owner has left are still there when the seeker
    /// searches.
    /// </summary>
    private const int Kept = 60_000;

    /// <summary>
    /// The defaults are exactly what the seeker searches for; a room that should not match changes
    /// one argument. Each call builds a new dictionary, so rooms share none.
    /// </summary>
    private static Dictionary<string, object?> Lobby(string fee = "100.00", bool started = false) => new()
    {
        ["game"] = "rummy",
        ["style"] = "online",
        ["joiningFee"] = fee,
        ["gameStarted"] = started,
    };

    [Fact]
    public async Task Connecting_and_joining_the_lobby_are_told_in_order()
    {
        var client = await Connected("42");
        await client.Client.JoinLobby();
        await Until(() => client.Saw("lobby"), "lobby");

        // The whole list is compared, so an extra notice fails as surely as a wrong order.
        Assert.Equal(["connected", "lobby"], client.Notices);
        Assert.True(client.Client.InLobby);
        Assert.True(client.Client.IsConnectedAndReady);
        Assert.Equal("42", client.Client.UserId);
    }

    [Fact]
    public async Task Random_join_matches_only_open_visible_rooms_with_the_same_lobby_properties_and_size()
    {
        var owner = await Connected("owner");
        // Six rooms miss the search on one point each: the started flag, the fee, the size,
        // visibility, being open, or not listing their properties for the lobby. Only "match" fits
        // on all of them.
        var rooms = new (string Name, RoomOptions Options)[]
        {
            ("started", Table(6, emptyRoomTtlMs: Kept, properties: Lobby(started: true))),
            ("other fee", Table(6, emptyRoomTtlMs: Kept, properties: Lobby("0.10"))),
            ("two seats", Table(2, emptyRoomTtlMs: Kept, properties: Lobby())),
            ("hidden", new RoomOptions { MaxPlayers = 6, IsVisible = false, EmptyRoomTtlMs = Kept, CustomRoomProperties = Lobby(), CustomRoomPropertiesForLobby = [.. Lobby().Keys] }),
            ("closed", new RoomOptions { MaxPlayers = 6, IsOpen = false, EmptyRoomTtlMs = Kept, CustomRoomProperties = Lobby(), CustomRoomPropertiesForLobby = [.. Lobby().Keys] }),
            ("unlisted", new RoomOptions { MaxPlayers = 6, EmptyRoomTtlMs = Kept, CustomRoomProperties = Lobby() }),
            ("match", Table(6, emptyRoomTtlMs: Kept, properties: Lobby())),
        };
        foreach (var (name, options) in rooms)
        {
            // The owner is in one room at a time, so it leaves each before making the next.
            Assert.True((await owner.Client.CreateRoom(name, options)).Ok);
            await Until(() => owner.Client.InRoom, "owner in " + name);
            await owner.Client.LeaveRoom();
            await Until(() => !owner.Client.InRoom, "owner left " + name);
        }
        var seeker = await Connected("seeker");

        // The same properties with four seats find nothing, because the rooms here have six seats
        // or two.
        var noMatch = await seeker.Client.JoinRandomRoom(Lobby(), 4);
        await Until(() => seeker.Saw("random failed 32760"), "no match for four seats");
        var match = await seeker.Client.JoinRandomRoom(Lobby(), 6);
        await Until(() => seeker.Client.InRoom, "seeker matched");

        Assert.Equal(RoomErrorCode.NoRandomMatch, noMatch.Code);
        Assert.True(match.Ok);
        Assert.Equal("match", seeker.Client.CurrentRoom!.Name);
    }

    [Fact]
    public async Task A_created_room_carries_its_options_and_its_name_cannot_be_taken_twice()
    {
        var properties = new Dictionary<string, object?> { ["gameMode"] = "pool", ["joiningFee"] = "10" };
        var host = (await InRoom("r1", Table(4, properties: properties), "a"))[0];
        var rival = await Connected("b");

        var taken = await rival.Client.CreateRoom("r1", Table());
        var missing = await rival.Client.JoinRoom("nowhere");
        // One character past the limit, which tests the boundary from its failing side.
        var overlong = await rival.Client.CreateRoom(new string('n', RoomServerCore.MaxRoomNameLength + 1), Table());
        // Four is the "connected" notice and one for each of the three failed calls.
        await Until(() => rival.Notices.Count >= 4, "the failures told");

        var room = host.Client.CurrentRoom!;
        Assert.Equal(("r1", 4, 1, "pool"), (room.Name, room.MaxPlayers, room.PlayerCount, room.Properties["gameMode"]));
        Assert.True(host.Client.IsHost);
        Assert.Equal(RoomErrorCode.RoomNameTaken, taken.Code);
        Assert.Equal(RoomErrorCode.RoomNotFound, missing.Code);
        Assert.Equal(RoomErrorCode.InvalidArgument, overlong.Code);
        Assert.Equal(["connected", "create failed 32757", "join failed 32758", "create failed 32746"], rival.Notices);
    }

    [Fact]
    public async Task Full_and_closed_rooms_refuse_newcomers_but_take_back_their_own_members()
    {
        var members = await InRoom("pair", Table(2), "a", "b");
        var third = await Connected("c");
        var full = await third.Client.JoinRoom("pair");

        // Leaving without an argument keeps b as an inactive member whose seat still counts, so c
        // finds the room full although only a is active.
        await members[1].Client.LeaveRoom();
        await Until(() => members[0].Saw("player left b"), "b left");
        var heldSeat = await third.Client.JoinRoom("pair");
        await members[0].Client.SetRoomOpen(false);
        await Until(() => members[0].Client.CurrentRoom!.IsOpen == false, "closed");
        // The room is closed by now, so this rejoin shows that closing turns away newcomers and
        // not members.
        await members[1].Client.RejoinRoom("pair");
        await Until(() => members[1].Client.InRoom, "b back in the closed room");
        // This time the seat becomes free, so c's last refusal can only come from the closed flag.
        await members[1].Client.LeaveRoom(becomeInactive: false);
        await Until(() => members[0].Client.CurrentRoom!.Players.Count == 1, "b gone for good");
        var closed = await third.Client.JoinRoom("pair");

        Assert.Equal(RoomErrorCode.RoomFull, full.Code);
        Assert.Equal(RoomErrorCode.RoomFull, heldSeat.Code);
        Assert.Equal(RoomErrorCode.RoomClosed, closed.Code);
    }

    [Fact]
    public async Task A_leaver_stays_an_inactive_member_receives_nothing_and_rejoins_in_its_old_place()
    {
        var (a, b, c) = await Three("t", Table());
        await b.Client.LeaveRoom();
        await Until(() => a.Saw("player left b") && c.Saw("player left b") && b.Saw("left"), "b left");
        // Expected to be 2 of 3: PlayerCount leaves inactive members out, though they stay in
        // Players.
        var countWhileAway = a.Client.CurrentRoom!.PlayerCount;
        await a.Client.RaiseEvent(3, new object?[] { "a" }, ReceiverGroup.All);
        await Until(() => c.Events.Count == 1, "event while b is away");

        var rejoined = await b.Client.RejoinRoom("t");
        // "entered b" was already seen when b first came in, so the wait is for b active again in everyone's view.
        await Until(() => b.Client.InRoom && new[] { a, c }.All(m => m.Client.CurrentRoom!.Players.All(p => !p.IsInactive)), "b back");

        Assert.True(rejoined.Ok);
        Assert.Equal(2, countWhileAway);
        Assert.Empty(b.Events);
        // b stands between a and c again, not at the end, because its place was kept.
        Assert.Equal(["a", "b", "c"], b.Client.CurrentRoom!.Players.Select(p => p.UserId));
        Assert.All(a.Client.CurrentRoom!.Players, p => Assert.False(p.IsInactive));
    }

    [Fact]
    public async Task Only_a_member_can_rejoin_by_name()
    {
        await InRoom("t", Table(), "a");
        var stranger = await Connected("x");

        var result = await stranger.Client.RejoinRoom("t");

        Assert.Equal(RoomErrorCode.NotAMember, result.Code);
        await Until(() => stranger.Saw("join failed " + RoomErrorCode.NotAMember), "told");
    }

    /// <summary>
    /// With -1 the seat outlasts an hour; with 5000 it is there after 2500 ms but gone at exactly
    /// 5000; with 0 it goes at once.
    /// </summary>
    [Theory]
    [InlineData(-1, 3_600_000, true)]
    [InlineData(5_000, 2_500, true)]
    [InlineData(5_000, 5_000, false)]
    [InlineData(0, 0, false)]
    public async Task An_inactive_member_is_kept_for_the_player_time_to_live(int playerTtlMs, int waitedMs, bool kept)
    {
        var (a, b) = await Two("t", Table(playerTtlMs: playerTtlMs));
        await b.Client.LeaveRoom();
        await Until(() => a.Saw("player left b"), "b left");

        await Advance(TimeSpan.FromMilliseconds(waitedMs));
        await Quiet();
        var rejoin = await b.Client.RejoinRoom("t");

        // For a kept seat either sign will do, but for a lost one both must be false, so a member
        // that can no longer rejoin yet still shows in a's list fails here.
        Assert.Equal(kept, a.Client.CurrentRoom!.FindPlayer("b") != null || rejoin.Ok);
        Assert.Equal(kept, rejoin.Ok);
    }

    /// <summary>
    /// a is the only member, so its leaving starts the clock: after half of 30 seconds the room
    /// takes it back, at exactly 30 seconds it is gone, and with 0 it goes at once.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(30_000, 15_000, true)]
    [InlineData(30_000, 30_000, false)]
    public async Task A_room_with_no_active_member_lives_for_the_empty_room_time_to_live(int emptyTtlMs, int waitedMs, bool alive)
    {
        var a = (await InRoom("t", Table(emptyRoomTtlMs: emptyTtlMs), "a"))[0];
        await a.Client.LeaveRoom();
        // The leave must be complete before time moves, or the time to live would start too late.
        await Until(() => a.Saw("left"), "left");

        await Advance(TimeSpan.FromMilliseconds(waitedMs));
        var rejoin = await a.Client.RejoinRoom("t");

        Assert.Equal(alive, rejoin.Ok);
    }

    [Fact]
    public async Task Rooms_created_and_left_over_and_over_leave_nothing_behind()
    {
        var clients = new List<TestRoomClient>();
        for (var i = 0; i < 4; i++) clients.Add(await Connected("u" + i));
        for (var cycle = 0; cycle < 25; cycle++)
        {
            var name = "cycle" + cycle;
            // Even cycles make rooms that end as soon as they are empty, odd ones rooms that last
            // another 30 seconds, so both ways of going are covered.
            await clients[0].Client.CreateRoom(name, Table(emptyRoomTtlMs: cycle % 2 == 0 ? 0 : 30_000));
            foreach (var joiner in clients.Skip(1)) await joiner.Client.JoinRoom(name);
            await Until(() => clients.All(c => c.Client.CurrentRoom?.Name == name), "all in " + name);
            // The clients stay on as inactive members, so a room has to go even while it still
            // lists them.
            foreach (var leaver in clients) await leaver.Client.LeaveRoom();
            await Until(() => clients.All(c => !c.Client.InRoom), "all out of " + name);
        }

        // The longest time to live used above, so the last of the odd rooms is due as well.
        await Advance(TimeSpan.FromSeconds(30));

        await Until(() => Transport.RoomCount == 0, "every room gone");
    }

    [Fact]
    public async Task The_host_is_the_first_active_member_and_passes_on_at_once_when_it_leaves()
    {
        var (a, b, c) = await Three("t", Table());
        var firstHost = (a.Client.IsHost, b.Client.IsHost, c.Client.HostUserId);

        await a.Client.LeaveRoom();
        await Until(() => b.Saw("host b") && c.Saw("host b"), "host b told");
        await a.Client.RejoinRoom("t");
        await Until(() => a.Client.InRoom, "a back");
        await Quiet();

        Assert.Equal((true, false, "a"), firstHost);
        Assert.True(b.Client.IsHost);
        // Coming back does not return the role: a was first in the room, yet b stays host.
        Assert.Equal("b", a.Client.HostUserId);
        // The leaving must be told before the new host, so a client that handles "host b" already
        // knows that a is away.
        Assert.Equal(["player left a", "host b"], c.Notices.SkipWhile(n => n != "player left a").Take(2));
    }

    [Fact]
    public async Task A_host_whose_connection_stays_silent_past_the_resume_window_is_replaced()
    {
        var (a, b) = await Two("t", Table());

        await CutAndAwaitNotice(a);
        // Two halves make one whole window: a must still be host after the first and be replaced
        // when the second ends.
        await Advance(Transport.Options.ResumeWindow / 2);
        var stillHost = b.Client.HostUserId;
        await Advance(Transport.Options.ResumeWindow / 2);
        await Until(() => b.Saw("host b"), "host changed");

        Assert.Equal("a", stillHost);
        Assert.True(b.Saw("player left a"));
        Assert.True(b.Client.CurrentRoom!.FindPlayer("a")!.IsInactive);
    }

    [Fact]
    public async Task Events_reach_all_others_or_the_host_stamped_with_their_sender()
    {
        var (a, b, c) = await Three("t", Table());

        await b.Client.RaiseEvent(1, null, ReceiverGroup.All);
        await b.Client.RaiseEvent(2, null, ReceiverGroup.Others);
        await b.Client.RaiseEvent(17, null, ReceiverGroup.Host);
        // The host sends to the host group itself, so the event has to come back to its own
        // sender.
        await a.Client.RaiseEvent(17, null, ReceiverGroup.Host);
        // a gets all four events, being host and one of the others; c gets the ones for All and
        // Others; b gets only its own event for All.
        await Until(() => a.Events.Count == 4 && c.Events.Count == 2 && b.Events.Count == 1, "events delivered");
        await Quiet();

        Assert.Equal([(1, "b"), (2, "b"), (17, "b"), (17, "a")], a.Events.Select(e => ((int)e.Code, e.SenderUserId)));
        Assert.Equal([1], b.Events.Select(e => (int)e.Code));
        Assert.Equal([1, 2], c.Events.Select(e => (int)e.Code));
    }

    [Fact]
    public async Task Events_from_one_sender_arrive_in_order_and_are_never_cached_for_later_joiners()
    {
        Transport.Options.EventBurst = 1000;
        var (a, b) = await Two("t", Table());
        // Nothing is awaited, so the order has to be kept by the transport and not by the caller.
        // The raised burst lets all 200 past the rate limit.
        for (var i = 0; i < 200; i++) _ = a.Client.RaiseEvent(4, new object?[] { i }, ReceiverGroup.Others);
        await Until(() => b.Events.Count == 200, "200 events");
        var late = await Connected("late");
        await late.Client.JoinRoom("t");
        await Until(() => late.Client.InRoom, "late joined");
        await Quiet();

        Assert.Equal(Enumerable.Range(0, 200), b.Events.Select(e => (int)((object?[])e.Payload!)[0]!));
        // Compared with a sorted copy, so the numbers must not fall, but gaps between them are
        // allowed.
        Assert.Equal(b.Events.Select(e => e.Sequence).Order(), b.Events.Select(e => e.Sequence));
        Assert.Empty(late.Events);
    }

    /// <summary>
    /// Values that easily change on the way through a serialiser: an int that could become a long,
    /// a fraction, text beyond ASCII, nulls and empty arrays inside arrays, and nested tables.
    /// </summary>
    public static TheoryData<object?> Payloads => new()
    {
        null,
        7,
        int.MinValue,
        true,
        "text ₹ ♠",
        0.1,
        new object?[] { 0, 12, "_Bot_3" },
        new object?[] { "9", "42", false },
        new Dictionary<string, object?> { ["CurrentTurn"] = "42" },
        new object?[] { new Dictionary<string, object?> { ["n"] = new object?[] { 1.5, null, new object?[0] } } },
    };

    [Theory]
    [MemberData(nameof(Payloads))]
    public async Task Payloads_arrive_with_exactly_the_types_sent(object? payload)
    {
        var (a, b) = await Two("t", Table());

        await a.Client.RaiseEvent(9, payload);
        await Until(() => b.Events.Count == 1, "payload delivered");

        AssertSameValue(payload, b.Events[0].Payload);
    }

    [Fact]
    public async Task Property_updates_send_only_the_keys_given_and_every_member_is_told()
    {
        var (a, b) = await Two("t", Table(properties: new() { ["gameMode"] = "points", ["CurrentTurnIndex"] = "a" }));

        // A null value removes its key, so CurrentTurnIndex must vanish while gameMode, which is
        // not named, stays.
        await a.Client.SetRoomProperties(new Dictionary<string, object?> { ["TurnStartTimestamp"] = 12.5, ["CurrentTurnIndex"] = null });
        await a.Client.SetPlayerProperties(new Dictionary<string, object?> { ["photo"] = "p/42.png" });
        // The player properties were sent second, so once they are told the room properties have
        // arrived too.
        await Until(() => a.Saw("player props a photo") && b.Saw("player props a photo"), "player props told");

        Assert.All(new[] { a, b }, client =>
        {
            // The removed key is named in the notice along with the one that was set.
            Assert.Contains("room props CurrentTurnIndex,TurnStartTimestamp", client.Notices);
            var room = client.Client.CurrentRoom!;
            // Nobody passed a bot level at creation; the room has it from the service.
            Assert.Equal(new Dictionary<string, object?> { ["gameMode"] = "points", ["TurnStartTimestamp"] = 12.5, [RoomServerCore.BotLevelProperty] = "strong" }, room.Properties);
            Assert.Equal("p/42.png", room.FindPlayer("a")!.Properties["photo"]);
        });
    }

    [Fact]
    public async Task The_stakes_are_fixed_at_creation_and_only_the_host_changes_the_rest_and_the_flags()
    {
        var created = new Dictionary<string, object?> { ["game"] = "rummy", ["joiningFee"] = "10", ["gameMode"] = "pool", ["gameStarted"] = false };
        var (a, b) = await Two("t", Table(properties: created));
        // A fixed key is refused to host and guest alike, and a mixed change fails as a whole:
        // nextRoomId is not set because subGameMode came with it. Guest b may not write a's
        // disconnect time but may write its own, and the host may write b's.
        var attempts = new (TestRoomClient Who, Dictionary<string, object?> Changes, int Expected)[]
        {
            (b, new() { ["joiningFee"] = "0.01" }, RoomErrorCode.PropertyFixed),
            (a, new() { ["joiningFee"] = "0.01" }, RoomErrorCode.PropertyFixed),
            (a, new() { ["nextRoomId"] = "n", ["subGameMode"] = "pool61" }, RoomErrorCode.PropertyFixed),
            (b, new() { ["style"] = null }, RoomErrorCode.PropertyFixed),
            (b, new() { ["gameStarted"] = true }, RoomErrorCode.HostOnly),
            (b, new() { ["nextRoomId"] = "mine" }, RoomErrorCode.HostOnly),
            (b, new() { ["PlayeraDisconnectedTime"] = 1.0 }, RoomErrorCode.HostOnly),
            (b, new() { ["PlayerbDisconnectedTime"] = null }, RoomErrorCode.Ok),
            (a, new() { ["gameStarted"] = true, ["PlayerbDisconnectedTime"] = 2.0 }, RoomErrorCode.Ok),
        };
        var codes = new List<int>();
        // Sent one at a time in table order, so the codes line up with the expected ones and the
        // last change settles the final properties.
        foreach (var (who, changes, _) in attempts) codes.Add((await who.Client.SetRoomProperties(changes)).Code);
        await a.Client.SetRoomOpen(false);
        // b tries to undo the closing and then to hide the room. Both must be refused, and c's
        // failed join below confirms that the room is still closed.
        var reopened = await b.Client.SetRoomOpen(true);
        var shown = await b.Client.SetRoomVisible(false);
        await Until(() => b.Client.CurrentRoom!.Properties.ContainsKey("PlayerbDisconnectedTime") && !b.Client.CurrentRoom.IsOpen, "the host's changes");
        var outsider = await Connected("c");
        var closed = await outsider.Client.JoinRoom("t");

        Assert.Equal(attempts.Select(t => t.Expected), codes);
        Assert.Equal((RoomErrorCode.HostOnly, RoomErrorCode.HostOnly, RoomErrorCode.RoomClosed), (reopened.Code, shown.Code, closed.Code));
        Assert.All(new[] { a, b }, client =>
        {
            var room = client.Client.CurrentRoom!;
            Assert.Equal(new Dictionary<string, object?> { ["game"] = "rummy", ["joiningFee"] = "10", ["gameMode"] = "pool", ["gameStarted"] = true, ["PlayerbDisconnectedTime"] = 2.0, [RoomServerCore.BotLevelProperty] = "strong" }, room.Properties);
            Assert.True(room.IsVisible);
        });
    }

    [Fact]
    public async Task The_member_who_becomes_host_takes_over_the_hosts_writes()
    {
        var (a, b) = await Two("t", Table(properties: new() { ["gameStarted"] = false }));

        await a.Client.LeaveRoom();
        await Until(() => b.Client.IsHost, "b is host");
        // A guest is refused both of these keys with HostOnly, so their success here shows that
        // the right has moved to b.
        var properties = await b.Client.SetRoomProperties(new Dictionary<string, object?> { ["PlayeraDisconnectedTime"] = 3.0, ["nextRoomId"] = "n" });
        var closed = await b.Client.SetRoomOpen(false);
        await Until(() => !b.Client.CurrentRoom!.IsOpen && b.Client.CurrentRoom.Properties.ContainsKey("nextRoomId"), "b's changes");

        Assert.True(properties.Ok && closed.Ok);
    }

    [Fact]
    public async Task Player_properties_set_before_joining_are_seen_by_the_room()
    {
        var host = (await InRoom("t", Table(), "a"))[0];
        var joiner = await Connected("b");
        // There is no room yet, so the photo has to be kept and taken along into the join.
        await joiner.Client.SetPlayerProperties(new Dictionary<string, object?> { ["photo"] = "b.png" });
        await joiner.Client.JoinRoom("t");
        await Until(() => host.Saw("entered b"), "b entered");

        Assert.Equal("b.png", host.Client.CurrentRoom!.FindPlayer("b")!.Properties["photo"]);
        Assert.Equal("Nick b", host.Client.CurrentRoom!.FindPlayer("b")!.NickName);
    }

    [Fact]
    public async Task The_hosts_screen_load_reaches_every_member_and_later_joiners()
    {
        var (a, b) = await Two("t", Table());

        // A guest's call must change no screen, not even its own; Quiet leaves time for a wrong
        // load to arrive before the two flags are read.
        await b.Client.LoadScreen("Rummy Play");
        await Quiet();
        var afterGuestLoad = (a.Saw("screen Rummy Play"), b.Saw("screen Rummy Play"));
        await a.Client.LoadScreen("Rummy Play");
        await Until(() => a.Saw("screen Rummy Play") && b.Saw("screen Rummy Play"), "screen loaded");
        var late = await Connected("c");
        await late.Client.JoinRoom("t");
        await Until(() => late.Saw("screen Rummy Play"), "late joiner loads");

        Assert.Equal((false, false), afterGuestLoad);
        // The screen comes after the join notice, and without the host loading it again.
        Assert.Equal(["connected", "joined t", "screen Rummy Play"], late.Notices);
        // Exactly one load: neither b's own earlier call nor c's late joining adds another.
        Assert.Single(b.Notices, n => n == "screen Rummy Play");
    }

    [Fact]
    public async Task Outside_a_room_a_screen_load_is_local()
    {
        var client = await Connected("a");

        // With no room there is no host to decide, so the client's own call is enough.
        await client.Client.LoadScreen("Home");
        await Until(() => client.Saw("screen Home"), "loaded");
    }

    [Fact]
    public async Task The_server_clock_is_shared_within_a_millisecond()
    {
        var a = await Connected("a");

        // The client's clock is read between two server readings, so it must lie between them,
        // give or take a millisecond, however slowly the test runs.
        var before = Transport.ServerTime;
        var seen = a.Client.ServerTime;
        var after = Transport.ServerTime;

        Assert.InRange(seen, before - 0.001, after + 0.001);
        Assert.InRange(a.Client.ServerTimeError, 0, 0.001);
    }

    [Fact]
    public async Task A_clients_own_disconnect_is_told_as_client_logic_and_the_others_see_it_leave()
    {
        var (a, b) = await Two("t", Table());

        // A deliberate disconnect is not held open for a resume: b sees a leave without time being
        // advanced.
        a.Client.Disconnect();
        await Until(() => a.Saw("disconnected DisconnectByClientLogic") && b.Saw("player left a"), "disconnect told");

        Assert.False(a.Client.IsConnected);
        Assert.False(a.Client.InRoom);
        Assert.True(b.Client.IsHost);
    }

    [Fact]
    public async Task A_session_dropped_past_its_window_is_told_so_and_reconnects_into_its_room()
    {
        var (a, b) = await Two("t", Table());
        await CutAndAwaitNotice(a);
        // Exactly one window, so reaching its end already counts as too late.
        await Advance(Transport.Options.ResumeWindow);
        await Until(() => b.Saw("player left a"), "a dropped");

        // a can hear that its session has expired only over a working link, so the restore comes
        // before that wait.
        await Transport.RestoreConnection(a);
        await Until(() => a.Saw("disconnected SessionExpired"), "a told its session expired");
        var back = await a.Client.ReconnectAndRejoin();
        await Until(() => a.Client.InRoom && b.Saw("entered a"), "a back");

        Assert.True(back.Ok);
        // a has its old place at the head of the list, yet b remains host, so the role does not
        // simply follow the list.
        Assert.Equal(["a", "b"], b.Client.CurrentRoom!.Players.Select(p => p.UserId));
        Assert.Equal("b", a.Client.HostUserId);
        // Two and not three: the expired session is gone and a's new one took its place.
        Assert.Equal(2, Transport.SessionCount);
    }

    [Fact]
    public async Task A_connection_that_comes_back_in_time_resumes_with_no_gap_and_no_duplicate()
    {
        var (a, b, c) = await Three("t", Table());
        await CutAndAwaitNotice(a);
        // Both groups include a, so 100 events fall due while it is away: 50 from b and 50 from c.
        for (var i = 0; i < 50; i++)
        {
            await b.Client.RaiseEvent(4, i, ReceiverGroup.Others);
            await c.Client.RaiseEvent(5, i, ReceiverGroup.All);
        }
        // Only half the window, so the session is still there to be resumed.
        await Advance(Transport.Options.ResumeWindow / 2);

        await Transport.RestoreConnection(a);
        await Until(() => a.Events.Count == 100, "all events after resume");
        await Quiet();

        var client = (RoomClientBase)a.Client;
        Assert.Equal((0L, 0L), (client.GapsSeen, client.DuplicatesDropped));
        // Each sender has its own event code, so the two streams are checked separately, each for
        // its own order.
        Assert.Equal(Enumerable.Range(0, 50), a.Events.Where(e => e.Code == 4).Select(e => (int)e.Payload!));
        Assert.Equal(Enumerable.Range(0, 50), a.Events.Where(e => e.Code == 5).Select(e => (int)e.Payload!));
        // The others must not have noticed the cut, which tells a resume from leaving and
        // rejoining.
        Assert.DoesNotContain("player left a", b.Notices);
        Assert.True(a.Client.IsConnectedAndReady);
    }

    [Fact]
    public async Task Events_raised_while_the_link_is_down_reach_the_others_once_and_in_order_after_the_resume()
    {
        var (a, b, c) = await Three("t", Table());
        await a.Client.RaiseEvent(6, 0, ReceiverGroup.Others);
        await CutAndAwaitNotice(a);
        // Collected and not awaited, because the link is down and awaiting a send here could hold
        // the test up before the restore.
        var raised = Enumerable.Range(1, 4).Select(i => a.Client.RaiseEvent(6, i, ReceiverGroup.Others)).ToList();
        await Advance(Transport.Options.ResumeWindow / 2);

        await Transport.RestoreConnection(a);
        // Number 5 is raised after the restore and must still arrive behind 1 to 4, so the waiting
        // sends go out first.
        var after = await a.Client.RaiseEvent(6, 5, ReceiverGroup.Others);
        await Until(() => b.Events.Count == 6 && c.Events.Count == 6, "every event of the cut and the one after it");
        await Quiet();

        Assert.All(await Task.WhenAll(raised), result => Assert.True(result.Ok));
        Assert.True(after.Ok);
        Assert.All(new[] { b, c }, other => Assert.Equal(Enumerable.Range(0, 6), other.Events.Select(e => (int)e.Payload!)));
        Assert.DoesNotContain("player left a", b.Notices);
    }

    [Fact]
    public async Task Joins_racing_for_the_last_seats_never_overfill_the_room()
    {
        await InRoom("t", Table(6), "host");
        var racers = new List<TestRoomClient>();
        for (var i = 0; i < 20; i++) racers.Add(await Connected("r" + i));

        // Task.Run starts the joins on pool threads, so they can overlap and really compete.
        var results = await Task.WhenAll(racers.Select(r => Task.Run(() => r.Client.JoinRoom("t"))));

        // Six seats less the host's leave five, so 15 of the 20 must be told that the room is
        // full.
        Assert.Equal(5, results.Count(r => r.Ok));
        Assert.All(results.Where(r => !r.Ok), r => Assert.Equal(RoomErrorCode.RoomFull, r.Code));
    }

    [Fact]
    public async Task The_bots_level_is_the_services_own_and_no_member_changes_it()
    {
        // The creator's own value does not make the creation fail; it is replaced, and the room
        // shows "strong".
        var (a, b) = await Two("t", Table(properties: new() { [RoomServerCore.BotLevelProperty] = "classic" }));

        // k alone would be allowed, but it comes with a fixed key, so neither may be applied.
        var refused = await b.Client.SetRoomProperties(new Dictionary<string, object?> { [RoomServerCore.BotLevelProperty] = "classic", ["k"] = 1 });

        Assert.Equal(RoomErrorCode.PropertyFixed, refused.Code);
        Assert.All(new[] { a, b }, client =>
        {
            Assert.Equal("strong", client.Client.CurrentRoom!.Properties[RoomServerCore.BotLevelProperty]);
            Assert.False(client.Client.CurrentRoom.Properties.ContainsKey("k"));
        });
    }

    [Fact]
    public async Task Bad_sends_are_refused_with_an_error_and_the_room_keeps_serving()
    {
        var (a, b) = await Two("t", Table());
        var outsider = await Connected("x");

        // In the order of the codes below: a sender in no room, an event code that is not
        // accepted, a string longer than the payload limit, a list type that payloads may not
        // have, and room properties without a room.
        var refusals = new[]
        {
            await outsider.Client.RaiseEvent(1, null),
            await a.Client.RaiseEvent(200, null),
            await a.Client.RaiseEvent(1, new string('x', Transport.Options.MaxPayloadBytes + 1)),
            await a.Client.RaiseEvent(1, new List<int> { 1 }),
            await outsider.Client.SetRoomProperties(new Dictionary<string, object?> { ["k"] = 1 }),
        };
        await a.Client.RaiseEvent(1, "still fine");
        await Until(() => b.Events.Count == 1, "the good event");

        Assert.Equal(
            [RoomErrorCode.NotInRoom, RoomErrorCode.InvalidEventCode, RoomErrorCode.PayloadTooLarge, RoomErrorCode.InvalidPayload, RoomErrorCode.NotInRoom],
            refusals.Select(r => r.Code));
        Assert.Equal("still fine", b.Events[0].Payload);
    }

    [Fact]
    public async Task A_flood_of_events_is_cut_off_at_the_rate_limit()
    {
        // Next to no refill, so the burst alone decides however long the sends take in real time.
        Transport.Options.EventsPerSecond = 0.001;
        var (a, b) = await Two("t", Table());

        var results = new List<RoomResult>();
        for (var i = 0; i < Transport.Options.EventBurst + 20; i++) results.Add(await b.Client.RaiseEvent(1, i));
        // a must get as many events as b had accepted, so a refused send must not be delivered all
        // the same.
        await Until(() => a.Events.Count == results.Count(r => r.Ok), "accepted events delivered");

        Assert.Contains(results, r => r.Code == RoomErrorCode.RateLimited);
        // b's join by name took one of its burst, as creating a room does.
        Assert.Equal(Transport.Options.EventBurst - 1, results.Count(r => r.Ok));
    }

    [Fact]
    public async Task Guessing_room_names_is_cut_off_at_the_rate_limit()
    {
        Transport.Options.EventsPerSecond = 0.001;
        await InRoom("6859831281005311609", Table(), "host");
        var guesser = await Connected("guesser");

        var codes = new List<int>();
        // No guess can hit: 17 fixed digits and a counter of at least three make 20 or more, while
        // the real name has 19.
        for (var i = 0; i < Transport.Options.EventBurst + 20; i++) codes.Add((await guesser.Client.JoinRoom("68598312810053116" + i.ToString("D3"))).Code);

        // The guesser has joined nothing before, so its whole burst goes on failed guesses;
        // connecting takes none of it.
        Assert.Equal(Transport.Options.EventBurst, codes.Count(c => c == RoomErrorCode.RoomNotFound));
        Assert.Equal(RoomErrorCode.RateLimited, codes[^1]);
        Assert.False(guesser.Client.InRoom);
    }

    /// <summary>Cuts the client's connection and waits until the server has noticed, so the resume window starts now.</summary>
    private async Task CutAndAwaitNotice(TestRoomClient client)
    {
        // resume is false so that the client cannot come back by itself before the test restores
        // it.
        Transport.CutConnection(client, resume: false);
        await Until(() => Transport.IsWaitingToResume(client.UserId), $"server noticed {client.UserId} is gone");
    }

    /// <summary>
    /// a enters first and so starts as host, which the tests using this helper and Three rely on.
    /// </summary>
    protected async Task<(TestRoomClient, TestRoomClient)> Two(string room, RoomOptions options)
    {
        var members = await InRoom(room, options, "a", "b");
        return (members[0], members[1]);
    }

    protected async Task<(TestRoomClient, TestRoomClient, TestRoomClient)> Three(string room, RoomOptions options)
    {
        var members = await InRoom(room, options, "a", "b", "c");
        return (members[0], members[1], members[2]);
    }

    /// <summary>
    /// Compares types as well as values and goes down into arrays and tables, so an int that comes
    /// back as a long fails at any depth. Two nulls count as equal.
    /// </summary>
    private static void AssertSameValue(object? expected, object? actual)
    {
        Assert.Equal(expected?.GetType(), actual?.GetType());
        switch (expected)
        {
            case object?[] array:
                var actualArray = (object?[])actual!;
                Assert.Equal(array.Length, actualArray.Length);
                for (var i = 0; i < array.Length; i++) AssertSameValue(array[i], actualArray[i]);
                break;
            case Dictionary<string, object?> table:
                var actualTable = (Dictionary<string, object?>)actual!;
                // The key sets are compared first because the loop below walks only the expected
                // keys and would miss an extra one.
                Assert.Equal(table.Keys.Order(), actualTable.Keys.Order());
                foreach (var (key, value) in table) AssertSameValue(value, actualTable[key]);
                break;
            default:
                Assert.Equal(expected, actual);
                break;
        }
    }
}
