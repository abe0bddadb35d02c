using Tessaravond.Engine;

namespace Rummy;

/// <summary>The id of this client's signed-in player, as the settings keep it between launches; empty when nobody is.</summary>
public static class LocalPlayer
{
    public const string IdKey = "playerid";

    public static string Id => ClientContext.Current.Settings.GetString(IdKey, "");

    public static void RememberId(string id) => ClientContext.Current.Settings.SetString(IdKey, id);
}
