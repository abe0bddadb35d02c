namespace Rummy.Bots;

/// <summary>Who plays a seat of a simulated table: a bot of either level, or the autoplay's exact meld search.</summary>
public enum SimulatedSeat
{
    classic,
    strong,
    search,
}
