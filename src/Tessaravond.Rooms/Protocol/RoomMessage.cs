using System.Buffers.Binary;
using System.Text;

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

    /// <summary>The frame sent over the network: the receiver's sequence number, then the shared body.</summary>
    public byte[] ToFrame(long sequence)
    {
        var body = encodedBody ??= EncodeBody();
        var frame = new byte[8 + body.Length];
        BinaryPrimitives.WriteInt64LittleEndian(frame, sequence);
        body.CopyTo(frame, 8);
        return frame;
    }

    public static bool TryParseFrame(ReadOnlySpan<byte> frame, out long sequence, out RoomMessage message)
    {
        sequence = 0;
        message = null!;
        const int header = 8 + 1 + 4 + 4 + 4;
        if (frame.Length < header) return false;
        sequence = BinaryPrimitives.ReadInt64LittleEndian(frame);
        var kind = (RoomMessageKind)frame[8];
        var code = BinaryPrimitives.ReadInt32LittleEndian(frame[9..]);
        var textLength = BinaryPrimitives.ReadInt32LittleEndian(frame[13..]);
        var dataLength = BinaryPrimitives.ReadInt32LittleEndian(frame[17..]);
        if (textLength < 0 || dataLength < 0 || (long)header + textLength + dataLength != frame.Length) return false;
        if (!Enum.IsDefined(kind)) return false;
        string text;
        try
        {
            text = new UTF8Encoding(false, true).GetString(frame.Slice(header, textLength));
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
        message = new RoomMessage(kind, code, text, frame.Slice(header + textLength, dataLength).ToArray());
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
