/*
 * Copies the reported fields onto a seat the caller has already found or created; UserId is not
 * copied, so the caller must match the seat to the user and save it.
 */
using Tessaravond.Server.Data;

namespace Tessaravond.Server.GameState;

/// <summary>The fields of "game/add-player".</summary>
public sealed record SeatDetails(string UserId, string Name, int Index, bool IsBot, bool IsActive, int TurnCardNumber, int LastGameScore, string ProfilePicUrl)
{
    public void ApplyTo(GameSeat seat)
    {
        seat.Name = Name;
        seat.Index = Index;
        seat.IsBot = IsBot;
        seat.IsActive = IsActive;
        seat.TurnCardNumber = TurnCardNumber;
        seat.LastGameScore = LastGameScore;
        seat.ProfilePicUrl = ProfilePicUrl;
    }
}
