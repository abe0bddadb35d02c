/*
 * Defines the numbers by which room operations report their outcome and the English text for each.
 * RoomResult.Fail calls Describe to fill in its message, and RoomServerCore sends the same code
 * and text in its refusals, so changing a number changes what client and server exchange.
 */
namespace Tessaravond.Rooms;

/// <summary>The codes of failed room operations, with the text each one is reported with.</summary>
public static class RoomErrorCode
{
    /// <summary>
    /// RoomResult.Ok compares against this value, so no failure may use 0.
    /// </summary>
    public const int Ok = 0;
    /// <summary>
    /// Failure codes run down from here to 32741, skipping 32759; the next number below the range
    /// is 32740.
    /// </summary>
    public const int NoRandomMatch = 32760;
    public const int RoomNotFound = 32758;
    public const int RoomNameTaken = 32757;
    public const int RoomFull = 32756;
    public const int RoomClosed = 32755;
    public const int NotAMember = 32754;
    public const int NotInRoom = 32753;
    public const int AlreadyInRoom = 32752;
    public const int InvalidEventCode = 32751;
    public const int InvalidPayload = 32750;
    public const int PayloadTooLarge = 32749;
    public const int RateLimited = 32748;
    public const int NotConnected = 32747;
    public const int InvalidArgument = 32746;
    public const int IdentityRefused = 32745;
    public const int SessionExpired = 32744;
    public const int ServerError = 32743;
    public const int PropertyFixed = 32742;
    public const int HostOnly = 32741;

    /// <summary>
    /// ServerError has no arm of its own and shares the default with unknown codes, so 32743 and 5
    /// both give "Server error". A new code needs an arm here to get its own text.
    /// </summary>
    public static string Describe(int code) => code switch
    {
        Ok => "ok",
        NoRandomMatch => "No match found",
        RoomNotFound => "Room does not exist",
        RoomNameTaken => "A room with that name already exists",
        RoomFull => "Room is full",
        RoomClosed => "Room is closed",
        NotAMember => "Not a member of that room",
        NotInRoom => "Not in a room",
        AlreadyInRoom => "Already in a room",
        InvalidEventCode => "Event codes run from 0 to 199",
        InvalidPayload => "Payload is not made of supported values",
        PayloadTooLarge => "Payload is too large",
        RateLimited => "Too many events",
        NotConnected => "Not connected",
        InvalidArgument => "Invalid argument",
        IdentityRefused => "The access token does not belong to that user",
        SessionExpired => "Session expired",
        PropertyFixed => "That room property is fixed when the room is made",
        HostOnly => "Only the host may change that",
        _ => "Server error",
    };
}
