namespace Tessaravond.Rooms;

/// <summary>Decides whether a network connection's access token belongs to the user id it claims.</summary>
public interface IRoomIdentityVerifier
{
    ValueTask<bool> VerifyAsync(string userId, string? accessToken, CancellationToken cancellationToken);
}
