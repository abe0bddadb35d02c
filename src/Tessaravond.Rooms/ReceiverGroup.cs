namespace Tessaravond.Rooms;

/// <summary>Who receives a room event.</summary>
public enum ReceiverGroup
{
    Others = 0,
    All = 1,
    Host = 2,
}
