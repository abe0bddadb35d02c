/*
 * Stands in for the table around a hand, so that a hand can be tested without a server or other
 * seats. The settable properties describe the situation the hand finds itself in, and the methods
 * log what it asks for. Most requests become text in Calls, which Count compares exactly, while
 * discards and sent points also or instead go to typed lists.
 */
using Rummy.Cards;
using Tessaravond.Engine;

namespace Tessaravond.Game.Tests.Cards;

/// <summary>Records what the hand asks of the table.</summary>
internal sealed class FakeHandTable : IHandTable
{
    public string LocalUserId { get; set; } = "42";
    public string LocalNickname { get; set; } = "Asha";
    public string RoomName { get; set; } = "room-1";
    public string GameServerUrl { get; set; } = "http://127.0.0.1:9/";
    public bool IsHost { get; set; } = true;
    public bool WinnerDeclared { get; set; }
    public bool LocalSeatDropped { get; set; }
    public bool GroupingReminderShowing { get; set; }

    public List<string> Calls { get; } = new();
    public List<(string User, string Card, bool LastDrop)> Discards { get; } = new();
    public List<int> SentPoints { get; } = new();

    /// <summary>
    /// The match covers the whole text, arguments included, and a bool is written as True or False:
    /// "CallShowCard(True)" counts, "CallShowCard" does not.
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    public void DropPlayer(bool manual) => Calls.Add("DropPlayer(" + manual + ")");
    public void CheckSkipTurn(string userId) => Calls.Add("CheckSkipTurn(" + userId + ")");
    public void ForwardTurn(bool afterDiscard) => Calls.Add("ForwardTurn");
    /// <summary>
    /// Goes to SentPoints and not to Calls, so Count cannot find it.
    /// </summary>
    public void SendPoints(string userId, int points) => SentPoints.Add(points);
    public void Discard(string userId, string dakName, string cardName, bool lastDrop)
    {
        // One discard is logged twice: here with user and last-drop flag, and in Calls with the
        // deck name instead.
        Discards.Add((userId, cardName, lastDrop));
        Calls.Add("RecordDiscard(" + dakName + "," + cardName + ")");
    }
    public void RecordPoints(string userId, int points) => Calls.Add("RecordPoints(" + points + ")");
    public void AddDiscardHistory(string userId, Sprite? image) => Calls.Add("AddDiscardHistory");
    public void PlaySound(string soundName) => Calls.Add("Sound " + soundName);
    /// <summary>
    /// Leaves no trace, so a test cannot tell whether the hand called it.
    /// </summary>
    public void CheckShowCards() { }
    public void ShowCards() => Calls.Add("ShowCards");
    public void CallShowCard(bool force) => Calls.Add("CallShowCard(" + force + ")");
    public void DecleareCard() => Calls.Add("DecleareCard");
}
