using Microsoft.Extensions.Logging;

namespace Tessaravond.Rooms.Cluster;

/// <summary>
/// Hands events raised on other nodes to their rooms. A room usually lives here when its holder's address names this
/// node; one that came back elsewhere is still reached, by a call of its own.
/// </summary>
internal sealed class RaiseRelay(IGrainFactory grains, ILogger log) : IRoomRaiseRelay
{
    public Task<int[]> Raise(RoomRaise[] raises)
    {
        var answers = new Task<int>[raises.Length];
        for (var i = 0; i < raises.Length; i++) answers[i] = RaiseOne(raises[i]);
        return Task.WhenAll(answers);
    }

    private async Task<int> RaiseOne(RoomRaise raise)
    {
        try
        {
            return await grains.GetGrain<IRoomGrain>(raise.Room).RaiseEvent(raise.SessionId, raise.Number, raise.Code, raise.Payload, raise.Receivers);
        }
        catch (Exception e)
        {
            log.LogWarning(e, "An event raised on another node did not reach room {Room}", raise.Room);
            return RoomErrorCode.ServerError;
        }
    }
}
