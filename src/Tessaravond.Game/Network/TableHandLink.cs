/*
 * Forwards the hand's requests to whichever object owns the matter: the table controller, the
 * show-cards check, the animation engine, the state records, the discard history or the sound
 * player. It keeps no state of its own and looks each target up at every call. When a target is
 * absent, its actions do nothing and its yes-or-no answers are false.
 */
using Rummy.Animation;
using Rummy.Audio;
using Rummy.Cards;
using Rummy.History.Discard;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Network;

/// <summary>What the local hand asks of the table, answered by this table screen's controller, engine and records.</summary>
public sealed class TableHandLink : IHandTable
{
    private static GameplayNetworkManager? Table => GameplayNetworkManager.instance;

    private static RummyCheckShowCards? Declaration => Table?.rummyCheckShowCards;

    public string LocalUserId => LocalPlayer.Id;

    public string LocalNickname => TableRoom.Client.NickName;

    public string RoomName => TableRoom.Name;

    public string GameServerUrl => GameManager.gameServerUrl;

    /// <summary>
    /// Needs a room client, as LocalNickname does; RoomName instead gives empty text without one.
    /// </summary>
    public bool IsHost => TableRoom.Client.IsHost;

    public bool WinnerDeclared => Table?.WinnerDeclared == true;

    public bool LocalSeatDropped => Table?.LocalPlayerSeat?.IsDropped == true;

    public bool GroupingReminderShowing => Declaration?.IsShowing == true;

    public void DropPlayer(bool manual) => Table?.DropPlayer(manual);

    public void CheckSkipTurn(string userId) => Table?.StartTask(() => Table.CheckSkipTurn(userId));

    public void ForwardTurn(bool afterDiscard) => RummyAnimation.instance?.ForwardTurn(afterDiscard);

    /// <summary>
    /// Tells the room, this client included, but writes nothing to the game-state server;
    /// RecordPoints does that separately.
    /// </summary>
    public void SendPoints(string userId, int points) =>
        _ = TableRoom.Client.Send(new PointsEvent(userId, points), ReceiverGroup.All);

    /// <summary>
    /// The hand already shows this move, so shownHere sends it to the other players alone.
    /// </summary>
    public void Discard(string userId, string dakName, string cardName, bool lastDrop) => TableActions.Discard(userId, dakName, cardName, lastDrop, shownHere: true);

    public void RecordPoints(string userId, int points) => StateManager.instance?.SetPoints(userId, points);

    public void AddDiscardHistory(string userId, Sprite? image) => DiscardHistory.Instance?.AddCard(userId, image);

    public void PlaySound(string soundName) => RummyAudioManager.instance?.PlaySound(soundName);

    public void CheckShowCards() => Declaration?.CheckShowCards();

    public void ShowCards() => Declaration?.ShowCards();

    public void CallShowCard(bool force) => Declaration?.CallShowCard(force);

    public void DecleareCard() => Declaration?.DecleareCard();
}
