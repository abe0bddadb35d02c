using System.Buffers.Binary;
using System.Text;
using Tessaravond.Rooms.Core;

namespace Tessaravond.Rooms.Protocol;

/// <summary>
/// One server-to-client message. A fan-out shares one instance between its receivers, each of which
/// numbers it in its own sequence, so the body is encoded once however many receive it.
/// </summary>
public sealed class RoomMessage
{
    private byte[]? encodedBody;

    public RoomMessage(RoomMessageKind kind, int code = 0, string text = "", byte[]? data = null)
    {
        Kind = kind;
        Code = code;
        Text = text;
        Data = data ?? [];
    }

    public RoomMessageKind Kind { get; }

    /// <summary>An error code, an event code, a cause, a screen-load number or room flags, by kind.</summary>
    public int Code { get; }

    /// <summary>A message text, a user id, a sender or a screen name, by kind.</summary>
    public string Text { get; }

    /// <summary>An encoded payload: a room snapshot, a player, changed properties or an event payload.</summary>
    public byte[] Data { get; }

    /// <summary>For a raised event, the clock of its fan-out; sinks that write later hold it open until they have.</summary>
    public EventFanOut? FanOut { get; init; }

    /// <summary>What goes over the network, encoded once for however many receivers; the receiver's number travels beside it.</summary>
    public byte[] Body => encodedBody ??= EncodeBody();

    public static bool TryParseBody(ReadOnlySpan<byte> body, out RoomMessage message)
    {
        message = null!;
        const int header = 1 + 4 + 4 + 4;
        if (body.Length < header) return false;
        var kind = (RoomMessageKind)body[0];
        var code = BinaryPrimitives.ReadInt32LittleEndian(body[1..]);
        var textLength = BinaryPrimitives.ReadInt32LittleEndian(body[5..]);
        var dataLength = BinaryPrimitives.ReadInt32LittleEndian(body[9..]);
        if (textLength < 0 || dataLength < 0 || (long)header + textLength + dataLength != body.Length) return false;
        if (!Enum.IsDefined(kind)) return false;
        string text;
        try
        {
            text = new UTF8Encoding(false, true).GetString(body.Slice(header, textLength));
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
        message = new RoomMessage(kind, code, text, body.Slice(header + textLength, dataLength).ToArray());
        return true;
    }

    private byte[] EncodeBody()
    {
        var textBytes = Encoding.UTF8.GetBytes(Text);
        var body = new byte[1 + 4 + 4 + 4 + textBytes.Length + Data.Length];
        body[0] = (byte)Kind;
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(1), Code);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(5), textBytes.Length);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(9), Data.Length);
        textBytes.CopyTo(body, 13);
        Data.CopyTo(body, 13 + textBytes.Length);
        return body;
    }
}
