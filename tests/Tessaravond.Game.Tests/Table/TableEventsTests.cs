/*
 * Pins the table events to their wire format: a byte code and a payload of plain values. The
 * samples pair an event with its code and payload, and one test takes them through both
 * directions, encoding the event and reading it back. A second test gives the reader payloads and
 * codes that match no event.
 */
using Rummy.Network;
using Tessaravond.Rooms;
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Game.Tests.Table;

/// <summary>
/// A new event needs a row in the samples, or neither direction is tested for it. A changed code or
/// field order breaks clients that still use the old one, so a failing row means the protocol has
/// changed.
/// </summary>
public class TableEventsTests
{
    /// <summary>Every table event with the code and payload other clients and the game-state server know it by.</summary>
    public static TheoryData<ITableEvent, byte, object?> WireSamples => new()
    {
        { new AddBotsEvent(), 0, null },
        { new GiveTurnEvent("42"), 1, new Dictionary<string, object?> { ["CurrentTurn"] = "42" } },
        { new ClosedDeckDrawEvent(1, 12, "42"), 2, new object?[] { 1, 12, "42" } },
        { new OpenPileDrawEvent("42"), 3, new object?[] { "42" } },
        { new DiscardEvent("42", "17", false, "1"), 4, new object?[] { "42", "17", false, "1" } },
        { new CardDealtEvent(0, 51, "_Bot_2"), 5, new object?[] { 0, 51, "_Bot_2" } },
        { new DeclarationEvent("Asha"), 6, new object?[] { "Asha" } },
        { new ResultEvent("{\"details\":[]}", 80), 7, new object?[] { "{\"details\":[]}", 80 } },
        { new BotDiscardChoiceEvent("_Bot_1", 3, 2), 8, new object?[] { "_Bot_1", 3, 2 } },
        { new JokerSelectedEvent(17), 9, new object?[] { 17 } },
        { new PointsEvent("42", 61), 10, new object?[] { "42", 61 } },
        { new TossCardEvent(0, 7, "42"), 11, new object?[] { 0, 7, "42" } },
        { new RearrangeSeatsEvent(), 12, null },
        { new DropEvent("42", true), 13, new object?[] { "42", true } },
        { new FirstOpenCardEvent(1, 30), 14, new object?[] { 1, 30 } },
        { new LoadGameEvent(), 15, null },
        { new StartGameEvent(), 16, null },
        { new ForwardTurnEvent(), 17, null },
        { new SplitResponseEvent("42", true, true), 18, new object?[] { "42", true, true } },
        { new AskTableStateEvent(), 19, null },
        {
            new TableStateEvent("42", ["7"], [], [new object?[] { "_Bot_1", "hand" }], ["0110", "1000"]), 20,
            new object?[] { "42", new object?[] { "7" }, new object?[0], new object?[] { new object?[] { "_Bot_1", "hand" } }, "0110", "1000" }
        },
    };

    /// <summary>
    /// In most rows the payload lists the event's values in order. The turn event uses a dictionary
    /// with a named key instead, and the table state puts its last list straight into the outer
    /// array: three lists after the first id, then "0110" and "1000" as items of their own.
    /// </summary>
    [Theory]
    [MemberData(nameof(WireSamples))]
    public void Each_event_encodes_to_its_wire_sample_and_reads_back_from_the_wire(ITableEvent tableEvent, byte code, object? payload)
    {
        Assert.Equal(code, (byte)tableEvent.Code);
        // Both sides are compared in encoded form, so nested arrays are judged by content and not
        // by reference.
        Assert.Equal(PayloadCodec.Encode(payload), PayloadCodec.Encode(tableEvent.Encode()));

        // The reader is given a payload that has been through the codec, because decoded values
        // may differ in type from those written in the sample.
        Assert.True(PayloadCodec.TryDecode(PayloadCodec.Encode(payload), out var carried));
        var read = TableEvents.Read(new RoomEvent(code, carried, "7", 1));
        Assert.IsType(tableEvent.GetType(), read);
        // The type alone would not show a swapped or lost field; the strict comparison also checks
        // the values.
        Assert.Equivalent(tableEvent, read, strict: true);
    }

    /// <summary>
    /// Code 4 gets one string where an array of four values belongs, and codes 13 and 20 get no
    /// payload though their events carry one. Code 21 lies just past the highest sample code, 20,
    /// and 120 lies far outside. Read must answer null in these cases and not throw.
    /// </summary>
    [Theory]
    [InlineData((byte)4, "42,17,false,1")]
    [InlineData((byte)13, null)]
    [InlineData((byte)20, null)]
    [InlineData((byte)21, null)]
    [InlineData((byte)120, null)]
    public void A_payload_that_does_not_fit_or_a_code_outside_the_table_reads_as_nothing(byte code, object? payload) =>
        Assert.Null(TableEvents.Read(new RoomEvent(code, payload, "7", 1)));
}
