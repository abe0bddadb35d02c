namespace Tessaravond.Rooms.Cluster;

/// <summary>The rooms one user is a member of, keyed by the user's id, as their rooms report it.</summary>
public interface IMemberRoomsGrain : IGrainWithStringKey
{
    Task Joined(string room);

    Task Left(string room);

    /// <summary>The room the user joined last of those they are still in; null when none.</summary>
    Task<string?> Newest();
}
