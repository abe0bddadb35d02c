/*
 * Checks which payloads TableEventShapes.Fits accepts for each event code, so that a message with
 * the wrong number or type of values can be told apart before it is used.
 */
using Rummy.Network;

namespace Tessaravond.Game.Tests.Table;

public class TableEventShapesTests
{
    /// <summary>
    /// Types must match exactly: code 2 takes two ints and a string, so "12" for 12 fails, and code
    /// 7 refuses 20.0 for 20. A missing item, a null in place of a string or a bare string in place
    /// of an array fails too. Code 1 takes a dictionary whose CurrentTurn is a string. Codes 0 and
    /// 16 pass here with a null and with an arbitrary array.
    /// </summary>
    public static TheoryData<byte, object?, bool> Payloads => new()
    {
        { 2, new object?[] { 1, 12, "42" }, true },
        { 2, new object?[] { 1, "12", "42" }, false },
        { 2, new object?[] { 1, 12 }, false },
        { 3, new object?[] { "42" }, true },
        { 4, new object?[] { "42", "17", false, "1" }, true },
        { 4, new object?[] { "42", "17", false }, false },
        { 4, new object?[] { "42", 17, false, "0" }, false },
        { 4, new object?[] { "42", null, false, "0" }, false },
        { 5, "1,2,42", false },
        { 6, new object?[] { "Asha" }, true },
        { 7, new object?[] { "{}", 20 }, true },
        { 7, new object?[] { "{}", 20.0 }, false },
        { 9, new object?[] { 17 }, true },
        { 9, null, false },
        { 13, new object?[] { "42", true }, true },
        { 13, new object?[] { "42", "true" }, false },
        { 14, new object?[] { 0, 3 }, true },
        { 1, new Dictionary<string, object?> { ["CurrentTurn"] = "42" }, true },
        { 1, new Dictionary<string, object?> { ["CurrentTurn"] = 42 }, false },
        { 1, new object?[] { "42" }, false },
        { 0, null, true },
        { 16, new object?[] { "ignored" }, true },
    };

    [Theory]
    [MemberData(nameof(Payloads))]
    public void PayloadShapes(byte code, object? payload, bool fits) => Assert.Equal(fits, TableEventShapes.Fits(code, payload));
}
