/*
 * Screens a session's request and answers with an error code or false, so the caller can refuse it
 * before a room is involved. It keeps no state; the limiter passed in is the session's, and a
 * payload that passes uses up some of its allowance. ReadChanges runs CheckPayload first and then
 * insists on a table.
 */
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Rooms.Core;

/// <summary>What a session's request must pass before it reaches a room: sizes, payload shapes and the session's pace.</summary>
internal static class RoomRequestChecks
{
    /// <summary>The room keeps its own copy of the caller's properties, checked to be payload values.</summary>
    public static bool TryCopyOptions(RoomOptions options, RoomServiceOptions service, out RoomOptions copy)
    {
        copy = options;
        // Encoding and decoding yields a deep copy of payload types alone. On false, copy is still
        // the caller's own object.
        if (!PayloadCodec.TryEncode(options.CustomRoomProperties, out var bytes, out _) || bytes.Length > service.MaxPayloadBytes
            || !PayloadCodec.TryDecodeTable(bytes, out var properties))
        {
            return false;
        }
        // Set after the decode, so it overwrites any level the caller sent under this key.
        properties[RoomServerCore.BotLevelProperty] = service.BotLevel;
        copy = new RoomOptions
        {
            MaxPlayers = options.MaxPlayers,
            IsVisible = options.IsVisible,
            IsOpen = options.IsOpen,
            PublishUserId = options.PublishUserId,
            CustomRoomProperties = properties,
            CustomRoomPropertiesForLobby = [.. options.CustomRoomPropertiesForLobby],
            PlayerTtlMs = options.PlayerTtlMs,
            EmptyRoomTtlMs = options.EmptyRoomTtlMs,
            CleanupCacheOnLeave = options.CleanupCacheOnLeave,
        };
        return true;
    }

    public static bool IsValidRoomName(string? name) => !string.IsNullOrEmpty(name) && name.Length <= RoomServerCore.MaxRoomNameLength;

    public static int CheckPayload(byte[]? payload, RoomServiceOptions service, EventRateLimiter limiter)
    {
        if (payload == null || payload.Length > service.MaxPayloadBytes) return RoomErrorCode.PayloadTooLarge;
        if (!PayloadCodec.TryDecode(payload, out _)) return RoomErrorCode.InvalidPayload;
        // The limiter comes last, so an oversized or unreadable payload costs the session nothing.
        return limiter.TryTake() ? RoomErrorCode.Ok : RoomErrorCode.RateLimited;
    }

    public static int ReadChanges(byte[] encodedChanges, RoomServiceOptions service, EventRateLimiter limiter, out Dictionary<string, object?> changes)
    {
        changes = [];
        var code = CheckPayload(encodedChanges, service, limiter);
        // A valid payload that is no table, such as a bare int, is refused here after passing the
        // limiter.
        if (code == RoomErrorCode.Ok && !PayloadCodec.TryDecodeTable(encodedChanges, out changes)) code = RoomErrorCode.InvalidPayload;
        return code;
    }

    public static int CheckEvent(int code, ReceiverGroup group)
    {
        // Code 199 passes and 200 is refused.
        if (code is < 0 or > 199) return RoomErrorCode.InvalidEventCode;
        return Enum.IsDefined(group) ? RoomErrorCode.Ok : RoomErrorCode.InvalidArgument;
    }
}
