using Microsoft.AspNetCore.SignalR;

namespace Tessaravond.Server.Rooms;

/// <summary>The account API's bearer token a room hub connection came with, from its header or, for web sockets, its query.</summary>
internal static class RoomHubAccess
{
    public static string? Token(HubCallerContext context)
    {
        var http = context.GetHttpContext();
        if (http == null) return null;
        var header = http.Request.Headers.Authorization.ToString();
        if (header.StartsWith("Bearer ", StringComparison.Ordinal)) return header["Bearer ".Length..];
        var query = http.Request.Query["access_token"].ToString();
        return query.Length > 0 ? query : null;
    }
}
