namespace Tessaravond.Rooms;

/// <summary>A coded room event as received; the sender is stamped by the server.</summary>
public sealed record RoomEvent(byte Code, object? Payload, string SenderUserId, long Sequence);
