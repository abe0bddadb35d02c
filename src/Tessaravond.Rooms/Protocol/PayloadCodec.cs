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
}
