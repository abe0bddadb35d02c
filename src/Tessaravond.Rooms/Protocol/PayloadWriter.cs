/*
 * Builds one payload in a single buffer. TryWrite picks the encoding by the value's runtime type,
 * and containers write a tag and a count, then call TryWrite for their items one level deeper. A
 * failure leaves the partial output in the buffer, so ToArray is only meaningful after TryWrite
 * has returned true.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tessaravond.Rooms.Protocol;

/// <summary>Writes payload values, tag first, into a growing buffer.</summary>
internal sealed class PayloadWriter
{
    private byte[] buffer = new byte[64];
    private int length;

    public byte[] ToArray() => buffer.AsSpan(0, length).ToArray();

    public bool TryWrite(object? value, int depth, out string error)
    {
        error = "";
        // The limit also stops a container that holds itself, which ends in an error here and not
        // in a stack overflow.
        if (depth > PayloadCodec.MaxDepth)
        {
            error = "payload nested too deeply";
            return false;
        }
        switch (value)
        {
            case null: WriteTag(PayloadTag.Null); return true;
            case bool b: WriteTag(b ? PayloadTag.True : PayloadTag.False); return true;
            case int i: WriteTag(PayloadTag.Int); WriteInt(i); return true;
            case double d: WriteTag(PayloadTag.Double); WriteDouble(d); return true;
            case string s: WriteTag(PayloadTag.String); WriteString(s); return true;
            // Array covariance would let a string[] through as object?[] and arrive as the other type.
            case object?[] array when array.GetType() == typeof(object[]): return TryWriteArray(array, depth, out error);
            case Dictionary<string, object?> table: return TryWriteTable(table, depth, out error);
            default:
                error = $"unsupported payload type {value.GetType().Name}";
                return false;
        }
    }

    private bool TryWriteArray(object?[] array, int depth, out string error)
    {
        WriteTag(PayloadTag.Array);
        WriteCount(array.Length);
        foreach (var item in array)
        {
            if (!TryWrite(item, depth + 1, out error)) return false;
        }
        error = "";
        return true;
    }

    private bool TryWriteTable(Dictionary<string, object?> table, int depth, out string error)
    {
        WriteTag(PayloadTag.Table);
        WriteCount(table.Count);
        foreach (var (key, item) in table)
        {
            WriteString(key);
            if (!TryWrite(item, depth + 1, out error)) return false;
        }
        error = "";
        return true;
    }

    private void WriteTag(PayloadTag tag) => Reserve(1)[0] = (byte)tag;

    private void WriteInt(int value) => BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);

    private void WriteDouble(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Reserve(8), value);

    /// <summary>
    /// Writes no tag, because table keys are stored bare; TryWrite adds the tag for string values.
    /// </summary>
    private void WriteString(string value)
    {
        var byteCount = Encoding.UTF8.GetByteCount(value);
        WriteCount(byteCount);
        Encoding.UTF8.GetBytes(value, Reserve(byteCount));
    }

    /// <summary>
    /// Puts out seven bits per byte, lowest first, with the high bit set on all but the last: 300
    /// becomes AC 02, and anything below 128 takes one byte.
    /// </summary>
    private void WriteCount(int count)
    {
        var remaining = (uint)count;
        while (remaining >= 0x80)
        {
            Reserve(1)[0] = (byte)(remaining | 0x80);
            remaining >>= 7;
        }
        Reserve(1)[0] = (byte)remaining;
    }

    /// <summary>
    /// Claims the next size bytes and moves length past them. Fill the span before reserving again,
    /// since growing swaps the buffer. Growth doubles, or goes straight to the needed size: 60 used
    /// plus 200 gives 260, not 128.
    /// </summary>
    private Span<byte> Reserve(int size)
    {
        if (length + size > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + size));
        var span = buffer.AsSpan(length, size);
        length += size;
        return span;
    }
}
