/*
 * Holds one player's deal result in the flat shape that WinningsData reads and writes as JSON. Six
 * numbered lists and six flags are the stored state; the array properties and slot setters let
 * code reach them by index. After parsing, WinningsData calls FillMissingGroups on each entry, so
 * later readers need no null checks.
 */
using System.Text.Json.Serialization;

namespace Rummy.Winnings;

/// <summary>One player's result of a deal, exchanged as JSON; field names are the wire names.</summary>
public class Details
{
    /// <summary>
    /// These stay public fields because the serializer options include fields; renaming one changes
    /// the JSON.
    /// </summary>
    public string uid = "";
    public string name = "";
    public string profilePic = "";
    /// <summary>
    /// Points and total are text on the wire, so they must be parsed before any arithmetic.
    /// </summary>
    public string points = "0";
    public string totalScore = "0";
    public string winStatus = "LOSE";
    public bool isDropped;
    public bool isWrongShow;
    public List<string> group1 = new();
    public List<string> group2 = new();
    public List<string> group3 = new();
    public List<string> group4 = new();
    public List<string> group5 = new();
    public List<string> group6 = new();
    public bool group1Sequenced;
    public bool group2Sequenced;
    public bool group3Sequenced;
    public bool group4Sequenced;
    public bool group5Sequenced;
    public bool group6Sequenced;

    /// <summary>
    /// Ignored in JSON, or the groups would be written twice. Each read builds a new array over the
    /// same lists: adding to a list changes the record, replacing an array element does not.
    /// </summary>
    [JsonIgnore]
    public List<string>[] Groups => new[] { group1, group2, group3, group4, group5, group6 };

    /// <summary>
    /// These are copies of the flags, so a change goes through SetGroupSequenced.
    /// </summary>
    [JsonIgnore]
    public bool[] GroupsSequenced => new[] { group1Sequenced, group2Sequenced, group3Sequenced, group4Sequenced, group5Sequenced, group6Sequenced };

    /// <summary>
    /// Slots count from zero: slot 0 is group1 and slot 5 is group6. The list is kept, not copied.
    /// </summary>
    public void SetGroup(int slot, List<string> names)
    {
        switch (slot)
        {
            case 0: group1 = names; break;
            case 1: group2 = names; break;
            case 2: group3 = names; break;
            case 3: group4 = names; break;
            case 4: group5 = names; break;
            case 5: group6 = names; break;
            default: throw new ArgumentOutOfRangeException(nameof(slot));
        }
    }

    public void SetGroupSequenced(int slot, bool value)
    {
        switch (slot)
        {
            case 0: group1Sequenced = value; break;
            case 1: group2Sequenced = value; break;
            case 2: group3Sequenced = value; break;
            case 3: group4Sequenced = value; break;
            case 4: group5Sequenced = value; break;
            case 5: group6Sequenced = value; break;
            default: throw new ArgumentOutOfRangeException(nameof(slot));
        }
    }

    /// <summary>
    /// Puts in new lists instead of emptying the old ones, so a list shared with other code keeps
    /// its contents. The sequenced flags stay as they are.
    /// </summary>
    public void ClearGroups()
    {
        for (var slot = 0; slot < 6; slot++) SetGroup(slot, new List<string>());
    }

    /// <summary>A peer may send null for a group; the record always carries six lists.</summary>
    internal void FillMissingGroups()
    {
        // The initialisers cover a field absent from the JSON, but an explicit null overwrites
        // them.
        group1 ??= new();
        group2 ??= new();
        group3 ??= new();
        group4 ??= new();
        group5 ??= new();
        group6 ??= new();
        uid ??= "";
        name ??= "";
        profilePic ??= "";
        points ??= "0";
        totalScore ??= "0";
        winStatus ??= "LOSE";
    }
}
