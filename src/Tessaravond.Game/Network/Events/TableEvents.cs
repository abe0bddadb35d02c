using Tessaravond.Rooms;

namespace Rummy.Network;

/// <summary>Reads the table's room events into their records and sends records as room events.</summary>
public static class TableEvents
{
    /// <summary>True for the codes of <see cref="TableEventCode"/>; the room carries other events too.</summary>
    public static bool IsTableEvent(byte code) => Enum.IsDefined((TableEventCode)code);

    /// <summary>The event's record, or null when it is no table event or its payload does not fit the event.</summary>
    public static ITableEvent? Read(RoomEvent roomEvent) =>
        IsTableEvent(roomEvent.Code) && TableEventShapes.Fits(roomEvent.Code, roomEvent.Payload) ? Decode((TableEventCode)roomEvent.Code, roomEvent.Payload) : null;

    /// <summary>Reads a payload that <see cref="TableEventShapes.Fits"/> the event.</summary>
    public static ITableEvent Decode(TableEventCode code, object? payload) => code switch
    {
        TableEventCode.AddBots => new AddBotsEvent(),
        TableEventCode.GiveTurn => GiveTurnEvent.Decode(payload),
        TableEventCode.ClosedDeckDraw => ClosedDeckDrawEvent.Decode(payload),
        TableEventCode.OpenPileDraw => OpenPileDrawEvent.Decode(payload),
        TableEventCode.Discard => DiscardEvent.Decode(payload),
        TableEventCode.CardDealt => CardDealtEvent.Decode(payload),
        TableEventCode.Declaration => DeclarationEvent.Decode(payload),
        TableEventCode.Result => ResultEvent.Decode(payload),
        TableEventCode.BotDiscardChoice => BotDiscardChoiceEvent.Decode(payload),
        TableEventCode.JokerSelected => JokerSelectedEvent.Decode(payload),
        TableEventCode.Points => PointsEvent.Decode(payload),
        TableEventCode.TossCard => TossCardEvent.Decode(payload),
        TableEventCode.RearrangeSeats => new RearrangeSeatsEvent(),
        TableEventCode.Drop => DropEvent.Decode(payload),
        TableEventCode.FirstOpenCard => FirstOpenCardEvent.Decode(payload),
        TableEventCode.LoadGame => new LoadGameEvent(),
        TableEventCode.StartGame => new StartGameEvent(),
        TableEventCode.ForwardTurn => new ForwardTurnEvent(),
        TableEventCode.SplitResponse => SplitResponseEvent.Decode(payload),
        TableEventCode.AskTableState => new AskTableStateEvent(),
        TableEventCode.TableState => TableStateEvent.Decode(payload),
        _ => throw new ArgumentOutOfRangeException(nameof(code), code, "not a table event"),
    };

    /// <summary>Sends the event to the room's receivers.</summary>
    public static Task<RoomResult> Send(this IRoomClient room, ITableEvent tableEvent, ReceiverGroup receivers) =>
        room.RaiseEvent((byte)tableEvent.Code, tableEvent.Encode(), receivers);
}
