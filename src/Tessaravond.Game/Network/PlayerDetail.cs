using System.Text.Json.Serialization;
using Tessaravond.Engine;

namespace Rummy.Network;

/// <summary>A seated player, independent of any seat; carried between deals and stored on the game-state server.</summary>
public class PlayerDetail
{
    public string name = "";
    public int index;
    public bool isBot;
    public bool isActive;
    public bool isOffline;
    [JsonIgnore]
    public Sprite? profilePic;
    public string profilePicUrl = "";
    public string userId = "0";
    public int turnCardNumber;
    public int lastGameScore;
}
