/*
 * Calls the room hub over a network transport and checks both the code each call returns and what
 * an ordinary client then sees. Well-behaved callers go through the client wrappers of the base
 * class, while RawConnection opens a bare hub connection that can send any bytes and numbers. A
 * raw caller must invoke Connect before its other calls count, so the tests do that first. The
 * host client acts as witness, pumped by Until and Quiet.
 */
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Rooms.Tests;

/// <summary>What the hub does with callers that lie about who they are or send what no client would.</summary>
public sealed class RoomHubGuardTests : RoomTestBase
{
    private static readonly TokenTableVerifier Tokens = new(new() { ["token-of-42"] = "42", ["token-of-7"] = "7" });

    protected override RoomTransport CreateTransport() => new NetworkTransport(Tokens);

    /// <summary>
    /// The cases are the id's own token, another user's token and no token; the table maps
    /// token-of-7 to 7, so claiming 42 with it is refused.
    /// </summary>
    [Theory]
    [InlineData("42", "token-of-42", true)]
    [InlineData("42", "token-of-7", false)]
    [InlineData("42", null, false)]
    public async Task A_user_id_is_taken_only_with_its_own_access_token(string userId, string? token, bool accepted)
    {
        var client = NewClient(token);

        var result = await client.Client.ConnectAsync(userId, "Nick");
        await Until(() => client.Notices.Count > 0, "told");

        Assert.Equal(accepted, result.Ok);
        // Index 0 matters: a refused caller must not be told "connected" before the refusal.
        Assert.Equal(accepted ? "connected" : "disconnected IdentityRefused", client.Notices[0]);
    }

    [Fact]
    public async Task Calls_no_client_would_make_get_errors_and_the_server_keeps_serving()
    {
        var host = await Connected("42", "token-of-42");
        var guest = await Connected("7", "token-of-7");
        await host.Client.CreateRoom("t", Table());
        await guest.Client.JoinRoom("t");
        await Until(() => host.Saw("entered 7"), "guest in");
        await using var raw = await RawConnection("token-of-7");

        // Has to run before Connect, so it is kept apart from the calls below; it expects
        // NotConnected.
        var beforeConnect = await raw.InvokeAsync<int>(RoomHubProtocol.RaiseEvent, 1L, 1, PayloadCodec.Encode(null), 0);
        var grant = await raw.InvokeAsync<byte[]>(RoomHubProtocol.Connect, "7", "Nick", PayloadCodec.Encode(new Dictionary<string, object?>()));
        // Elements are awaited from top to bottom, so the raw caller has joined before its
        // malformed calls, and each code lines up with the expected list. For example, the bytes
        // 6, 200 as an event payload give InvalidPayload, while a well-encoded 1 sent with 99 as
        // last argument gives InvalidArgument.
        var codes = new[]
        {
            beforeConnect,
            await raw.InvokeAsync<int>(RoomHubProtocol.JoinRoom, "t"),
            await raw.InvokeAsync<int>(RoomHubProtocol.RaiseEvent, 1L, 1, new byte[] { 6, 200 }, 0),
            await raw.InvokeAsync<int>(RoomHubProtocol.RaiseEvent, 1L, 1, PayloadCodec.Encode(1), 99),
            await raw.InvokeAsync<int>(RoomHubProtocol.SetRoomProperties, new byte[] { 7, 1, 1 }),
            await raw.InvokeAsync<int>(RoomHubProtocol.CreateRoom, "u", new byte[] { 1, 2, 3 }),
            await raw.InvokeAsync<int>(RoomHubProtocol.Resume, "no such session", "key", 0L),
        };
        // An unknown method yields no error code; the invocation itself throws, and any exception
        // type is accepted.
        await Assert.ThrowsAnyAsync<Exception>(() => raw.InvokeAsync<int>("NoSuchMethod"));
        await host.Client.RaiseEvent(1, "still serving", ReceiverGroup.All);
        // Waits for exactly one event: if a rejected raw call had also reached the host, the count
        // could pass 1 and the wait would time out.
        await Until(() => host.Events.Count == 1, "host's own event");

        Assert.True(PayloadCodec.TryDecode(grant, out var granted) && ((object?[])granted!)[0] is RoomErrorCode.Ok);
        Assert.Equal(
            [RoomErrorCode.NotConnected, RoomErrorCode.Ok, RoomErrorCode.InvalidPayload, RoomErrorCode.InvalidArgument,
                RoomErrorCode.InvalidPayload, RoomErrorCode.InvalidArgument, RoomErrorCode.InvalidArgument],
            codes);
        Assert.Equal("7", host.Client.CurrentRoom!.Players[1].UserId);
    }

    [Fact]
    public async Task A_guest_speaking_the_hub_directly_cannot_change_the_fee_or_reopen_the_table()
    {
        var host = await Connected("42", "token-of-42");
        await host.Client.CreateRoom("t", Table(properties: new() { ["joiningFee"] = "10", ["gameStarted"] = false }));
        await Until(() => host.Client.InRoom, "host in");
        await host.Client.SetRoomOpen(false);
        await using var raw = await RawConnection("token-of-7");
        await raw.InvokeAsync<byte[]>(RoomHubProtocol.Connect, "7", "Nick", PayloadCodec.Encode(new Dictionary<string, object?>()));
        // Opened only long enough for the raw caller to join, then closed again, so that its
        // SetRoomOpen(true) would show as a change if it took effect.
        await host.Client.SetRoomOpen(true);
        await raw.InvokeAsync<int>(RoomHubProtocol.JoinRoom, "t");
        await Until(() => host.Saw("entered 7"), "guest in");
        await host.Client.SetRoomOpen(false);

        // The fee is answered PropertyFixed, the rest HostOnly. Sending gameStarted as false, the
        // value it already has, is refused too, so the refusal does not hinge on an actual change.
        var codes = new[]
        {
            await raw.InvokeAsync<int>(RoomHubProtocol.SetRoomProperties, PayloadCodec.Encode(new Dictionary<string, object?> { ["joiningFee"] = "0.01" })),
            await raw.InvokeAsync<int>(RoomHubProtocol.SetRoomProperties, PayloadCodec.Encode(new Dictionary<string, object?> { ["gameStarted"] = false })),
            await raw.InvokeAsync<int>(RoomHubProtocol.SetRoomOpen, true),
            await raw.InvokeAsync<int>(RoomHubProtocol.SetRoomVisible, true),
        };
        await Quiet();

        Assert.Equal([RoomErrorCode.PropertyFixed, RoomErrorCode.HostOnly, RoomErrorCode.HostOnly, RoomErrorCode.HostOnly], codes);
        Assert.Equal(("10", false, false), ((string?)host.Client.CurrentRoom!.Properties["joiningFee"], host.Client.CurrentRoom.Properties["gameStarted"], host.Client.CurrentRoom.IsOpen));
    }

    [Fact]
    public async Task A_message_larger_than_the_hub_takes_closes_only_that_connection()
    {
        var host = await Connected("42", "token-of-42");
        await host.Client.CreateRoom("t", Table());
        await using var raw = await RawConnection("token-of-7");
        await raw.InvokeAsync<byte[]>(RoomHubProtocol.Connect, "7", "Nick", PayloadCodec.Encode(new Dictionary<string, object?>()));

        // With a payload limit of 1,000 bytes this would send 4,000. The call throws instead of
        // returning a code.
        await Assert.ThrowsAnyAsync<Exception>(() =>
            raw.InvokeAsync<int>(RoomHubProtocol.RaiseEvent, 1L, 1, new byte[Transport.Options.MaxPayloadBytes * 4], 0));
        await host.Client.RaiseEvent(1, "still serving", ReceiverGroup.All);
        await Until(() => host.Events.Count == 1, "host's own event");
    }

    [Fact]
    public async Task An_event_number_the_room_already_took_from_the_session_is_answered_and_dropped()
    {
        var host = await Connected("42", "token-of-42");
        await host.Client.CreateRoom("t", Table());
        await using var raw = await RawConnection("token-of-7");
        await raw.InvokeAsync<byte[]>(RoomHubProtocol.Connect, "7", "Nick", PayloadCodec.Encode(new Dictionary<string, object?>()));
        await raw.InvokeAsync<int>(RoomHubProtocol.JoinRoom, "t");

        // The first argument is the event number. The second call repeats number 1 with another
        // payload and still gets Ok, yet only "first" and "next" may reach the host, so a resend
        // succeeds without being delivered twice.
        var codes = new[]
        {
            await raw.InvokeAsync<int>(RoomHubProtocol.RaiseEvent, 1L, 4, PayloadCodec.Encode("first"), 0),
            await raw.InvokeAsync<int>(RoomHubProtocol.RaiseEvent, 1L, 4, PayloadCodec.Encode("copy"), 0),
            await raw.InvokeAsync<int>(RoomHubProtocol.RaiseEvent, 2L, 4, PayloadCodec.Encode("next"), 0),
        };
        // At least two, not exactly two, so that a delivered copy fails the comparison below
        // instead of this wait.
        await Until(() => host.Events.Count >= 2, "the events");
        await Quiet();

        Assert.All(codes, code => Assert.Equal(RoomErrorCode.Ok, code));
        Assert.Equal(["first", "next"], host.Events.Select(e => (string)e.Payload!));
    }

    /// <summary>
    /// Connects without the room client, presenting the given token. It needs Transport to be a
    /// NetworkTransport, and the base class does not track the connection, so the caller disposes
    /// it.
    /// </summary>
    private async Task<HubConnection> RawConnection(string token)
    {
        var url = ((NetworkTransport)Transport).Url;
        var connection = new HubConnectionBuilder()
            .WithUrl(new Uri(url, RoomHubProtocol.Path), o => o.AccessTokenProvider = () => Task.FromResult<string?>(token))
            .AddMessagePackProtocol()
            .Build();
        await connection.StartAsync();
        return connection;
    }
}
