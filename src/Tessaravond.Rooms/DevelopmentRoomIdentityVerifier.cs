namespace Tessaravond.Rooms;

/// <summary>
/// Stands in until the account API's token store answers: with checking off every claimed id is taken
/// as given; with checking on it refuses every id, since it has no tokens to compare with.
/// </summary>
public sealed class DevelopmentRoomIdentityVerifier(RoomServiceOptions options) : IRoomIdentityVerifier
{
    public ValueTask<bool> VerifyAsync(string userId, string? accessToken, CancellationToken cancellationToken) =>
        ValueTask.FromResult(!options.VerifyIdentity);
}
