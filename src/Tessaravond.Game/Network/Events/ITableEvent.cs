namespace Rummy.Network;

/// <summary>One of the table's room events, as a record; <see cref="TableEvents"/> reads and sends them.</summary>
public interface ITableEvent
{
    TableEventCode Code { get; }

    /// <summary>The payload as it goes on the wire.</summary>
    object? Encode();
}
