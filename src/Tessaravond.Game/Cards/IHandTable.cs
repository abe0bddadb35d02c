using Tessaravond.Engine;

namespace Rummy.Cards;

/// <summary>
/// What the local hand asks of the table around it: the seat, the room, the controller's decisions, the
/// declaration and the records kept on the servers. The table screen supplies it; tests supply a fake.
/// </summary>
public interface IHandTable
{
    string LocalUserId { get; }

    string LocalNickname { get; }

    string RoomName { get; }

    /// <summary>The game-state server's base URL, ending in "/".</summary>
    string GameServerUrl { get; }

    bool IsHost { get; }

    bool WinnerDeclared { get; }

    bool LocalSeatDropped { get; }

    /// <summary>The declaration's grouping reminder is on screen.</summary>
    bool GroupingReminderShowing { get; }

    void DropPlayer(bool manual);

    /// <summary>Host only: discard the drawn card on the player's behalf or pass the turn.</summary>
    void CheckSkipTurn(string userId);

    /// <summary>Pass the turn after a discard (acts on the host client only).</summary>
    void ForwardTurn(bool afterDiscard);

    void SendPoints(string userId, int points);

    /// <summary>The local player's discard, already laid on this screen: the others are told and the step recorded.</summary>
    void Discard(string userId, string dakName, string cardName, bool lastDrop);

    void RecordPoints(string userId, int points);

    void AddDiscardHistory(string userId, Sprite? image);

    void PlaySound(string soundName);

    void CheckShowCards();

    void ShowCards();

    void CallShowCard(bool force);

    void DecleareCard();
}
