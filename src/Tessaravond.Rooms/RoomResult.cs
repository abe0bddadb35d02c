namespace Tessaravond.Rooms;

/// <summary>The outcome of one room operation: code 0, or one of <see cref="RoomErrorCode"/> with its text.</summary>
public readonly record struct RoomResult(int Code, string Message)
{
    public static RoomResult Success { get; } = new(RoomErrorCode.Ok, "");

    public bool Ok => Code == RoomErrorCode.Ok;

    public static RoomResult Fail(int code) => new(code, RoomErrorCode.Describe(code));
}
