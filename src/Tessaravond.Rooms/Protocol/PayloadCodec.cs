using System.Buffers.Binary;
using System.Text;

namespace Tessaravond.Rooms.Protocol;

/// <summary>
/// Encodes the payload values the rooms carry (null, int, bool, string, double, object?[] and
/// Dictionary&lt;string, object?&gt;) so that they decode to exactly the types sent.
/// Neither direction throws: bad input is answered with false.
/// </summary>
public static class PayloadCodec
{
    public const int MaxDepth = 32;

    public static bool TryEncode(object? value, out byte[] bytes, out string error)
    {
        var writer = new PayloadWriter();
        if (!writer.TryWrite(value, 0, out error))
        {
            bytes = [];
            return false;
        }
        bytes = writer.ToArray();
        return true;
    }

    public static byte[] Encode(object? value) =>
        TryEncode(value, out var bytes, out var error) ? bytes : throw new ArgumentException(error, nameof(value));

    public static bool TryDecode(ReadOnlySpan<byte> bytes, out object? value)
    {
        var reader = new PayloadReader(bytes);
        return reader.TryRead(0, out value) && reader.AtEnd;
    }

    public static bool TryDecodeTable(ReadOnlySpan<byte> bytes, out Dictionary<string, object?> table)
    {
        if (TryDecode(bytes, out var value) && value is Dictionary<string, object?> decoded)
        {
            table = decoded;
            return true;
        }
        table = [];
        return false;
    }

    public static byte[] EncodeTable(IEnumerable<KeyValuePair<string, object?>> entries) =>
        Encode(entries as Dictionary<string, object?> ?? new Dictionary<string, object?>(entries));

    private sealed class PayloadWriter
    {
        private byte[] buffer = new byte[64];
        private int length;

        public byte[] ToArray() => buffer.AsSpan(0, length).ToArray();

        public bool TryWrite(object? value, int depth, out string error)
        {
            error = "";
            if (depth > MaxDepth)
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

        private void WriteString(string value)
        {
            var byteCount = Encoding.UTF8.GetByteCount(value);
            WriteCount(byteCount);
            Encoding.UTF8.GetBytes(value, Reserve(byteCount));
        }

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

        private Span<byte> Reserve(int size)
        {
            if (length + size > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + size));
            var span = buffer.AsSpan(length, size);
            length += size;
            return span;
        }
    }

    private ref struct PayloadReader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> bytes = bytes;
        private int position;

        public readonly bool AtEnd => position == bytes.Length;

        public bool TryRead(int depth, out object? value)
        {
            value = null;
            if (depth > MaxDepth || position >= bytes.Length) return false;
            switch ((PayloadTag)bytes[position++])
            {
                case PayloadTag.Null: return true;
                case PayloadTag.False: value = false; return true;
                case PayloadTag.True: value = true; return true;
                case PayloadTag.Int: return TryReadInt(out value);
                case PayloadTag.Double: return TryReadDouble(out value);
                case PayloadTag.String:
                    var ok = TryReadString(out var text);
                    value = text;
                    return ok;
                case PayloadTag.Array: return TryReadArray(depth, out value);
                case PayloadTag.Table: return TryReadTable(depth, out value);
                default: return false;
            }
        }

        private bool TryReadInt(out object? value)
        {
            value = null;
            if (bytes.Length - position < 4) return false;
            value = BinaryPrimitives.ReadInt32LittleEndian(bytes[position..]);
            position += 4;
            return true;
        }

        private bool TryReadDouble(out object? value)
        {
            value = null;
            if (bytes.Length - position < 8) return false;
            value = BinaryPrimitives.ReadDoubleLittleEndian(bytes[position..]);
            position += 8;
            return true;
        }

        private bool TryReadString(out string text)
        {
            text = "";
            if (!TryReadCount(out var byteCount) || bytes.Length - position < byteCount) return false;
            try
            {
                text = new UTF8Encoding(false, true).GetString(bytes.Slice(position, byteCount));
            }
            catch (DecoderFallbackException)
            {
                return false;
            }
            position += byteCount;
            return true;
        }

        private bool TryReadArray(int depth, out object? value)
        {
            value = null;
            // Every element takes at least one byte, which bounds what a forged count can allocate.
            if (!TryReadCount(out var count) || count > bytes.Length - position) return false;
            var array = new object?[count];
            for (var i = 0; i < count; i++)
            {
                if (!TryRead(depth + 1, out array[i])) return false;
            }
            value = array;
            return true;
        }

        private bool TryReadTable(int depth, out object? value)
        {
            value = null;
            if (!TryReadCount(out var count) || count > (bytes.Length - position) / 2) return false;
            var table = new Dictionary<string, object?>(count);
            for (var i = 0; i < count; i++)
            {
                if (!TryReadString(out var key) || !TryRead(depth + 1, out var item) || !table.TryAdd(key, item)) return false;
            }
            value = table;
            return true;
        }

        private bool TryReadCount(out int count)
        {
            count = 0;
            var shift = 0;
            while (position < bytes.Length && shift <= 28)
            {
                var b = bytes[position++];
                count |= (b & 0x7F) << shift;
                if ((b & 0x80) == 0) return count >= 0;
                shift += 7;
            }
            return false;
        }
    }
}
