/*
 * Walks one encoded payload from front to back, with position as the only state that changes.
 * TryRead takes a tag byte and hands over to the reader for that type, and arrays and tables call
 * TryRead again one level deeper. A false result climbs out through every level without rewinding
 * position, so the reader is of no use after a failure. The caller starts at depth 0 and checks
 * AtEnd afterwards, which refuses bytes trailing a complete value.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tessaravond.Rooms.Protocol;

/// <summary>Reads payload values back, refusing anything cut short, forged or nested too deeply.</summary>
internal ref struct PayloadReader(ReadOnlySpan<byte> bytes)
{
    private readonly ReadOnlySpan<byte> bytes = bytes;
    private int position;

    public readonly bool AtEnd => position == bytes.Length;

    public bool TryRead(int depth, out object? value)
    {
        value = null;
        if (depth > PayloadCodec.MaxDepth || position >= bytes.Length) return false;
        switch ((PayloadTag)bytes[position++])
        {
            case PayloadTag.Null: return true;
            case PayloadTag.False: value = false; return true;
            case PayloadTag.True: value = true; return true;
            case PayloadTag.Int: return TryReadInt(out value);
            case PayloadTag.Double: return TryReadDouble(out value);
            case PayloadTag.String:
                // A string that fails leaves value as "" and not null, so callers must go by the
                // result.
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
        // Subtracting keeps the check free of overflow, since position + byteCount could pass
        // int.MaxValue for a large count.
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
        // An entry takes at least two bytes, one for the key's length and one for the value's tag,
        // so 10 remaining bytes allow at most 5 entries.
        if (!TryReadCount(out var count) || count > (bytes.Length - position) / 2) return false;
        var table = new Dictionary<string, object?>(count);
        for (var i = 0; i < count; i++)
        {
            // TryAdd refuses the whole payload when a key occurs twice.
            if (!TryReadString(out var key) || !TryRead(depth + 1, out var item) || !table.TryAdd(key, item)) return false;
        }
        value = table;
        return true;
    }

    /// <summary>
    /// Reads seven bits per byte, lowest first, while the high bit is set: AC 02 gives 44 + (2
    /// &lt;&lt; 7) = 300. It stops after five bytes, and a result with the sign bit set is refused.
    /// </summary>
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
