/*
 * Checks that PayloadCodec refuses bad input by returning false instead of throwing, in both
 * directions. Decoding is tried on hand-made malformed bytes and on random ones, encoding on
 * unsupported types and on an array that contains itself.
 */
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Rooms.Tests;

public sealed class PayloadCodecTests
{
    /// <summary>
    /// Each row pairs bytes with the reason they are bad, which doubles as the failure message. The
    /// last row is 40 repeats of a two-byte pair plus a closing 0, 81 bytes in all.
    /// </summary>
    public static TheoryData<byte[], string> Malformed => new()
    {
        { [], "empty" },
        { [9], "unknown tag" },
        { [3, 1, 2], "int cut short" },
        { [4, 0, 0, 0, 0], "double cut short" },
        { [5, 5, (byte)'a'], "string longer than the input" },
        { [5, 2, 0xC3, 0x28], "invalid UTF-8" },
        { [6, 0xFF, 0xFF, 0xFF, 0xFF, 0x07], "array count far beyond the input" },
        { [7, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F], "negative table count" },
        { [7, 2, 1, (byte)'k', 0, 1, (byte)'k', 0], "duplicate table key" },
        { [0, 0], "trailing bytes" },
        { [.. Enumerable.Repeat((byte)6, 40).SelectMany(b => new byte[] { b, 1 }), 0], "nested past the depth limit" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_input_is_refused_without_throwing(byte[] bytes, string why)
    {
        Assert.False(PayloadCodec.TryDecode(bytes, out _), why);
    }

    [Fact]
    public void Random_bytes_never_throw_and_whatever_decodes_encodes_back_the_same()
    {
        // The fixed seed repeats the same inputs on each run, so a failure can be reproduced.
        var random = new Random(20261223);
        for (var i = 0; i < 20_000; i++)
        {
            // The upper bound is exclusive, so lengths run from 1 to 23.
            var bytes = new byte[random.Next(1, 24)];
            random.NextBytes(bytes);
            // Forces the first byte into 0 to 7; left random it would fall there only 8 times in
            // 256, and few inputs would get past the first tag.
            bytes[0] = (byte)random.Next(0, 8);
            // Comparing with the input bytes also demands a single encoding per value: a decoder
            // that accepted two forms of one value would fail here.
            if (PayloadCodec.TryDecode(bytes, out var value)) Assert.Equal(bytes, PayloadCodec.Encode(value));
        }
    }

    [Theory]
    [InlineData(typeof(long))]
    [InlineData(typeof(float))]
    [InlineData(typeof(List<object?>))]
    [InlineData(typeof(string[]))]
    public void Values_outside_the_payload_types_are_refused(Type type)
    {
        // An array type has no parameterless constructor for Activator to call, so that case is
        // built by hand.
        var value = type == typeof(string[]) ? new[] { "a" } : Activator.CreateInstance(type);

        // The value is wrapped in an array, so the type check has to reach nested elements too.
        Assert.False(PayloadCodec.TryEncode(new object?[] { value }, out _, out var error));
        Assert.Contains(type.Name, error);
    }

    [Fact]
    public void A_payload_that_contains_itself_is_refused()
    {
        // The only element is the array itself, so an encoder without a limit would recurse until
        // the stack ran out.
        var array = new object?[1];
        array[0] = array;

        Assert.False(PayloadCodec.TryEncode(array, out _, out _));
    }
}
