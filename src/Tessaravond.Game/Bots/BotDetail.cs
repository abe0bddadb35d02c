using Tessaravond.Engine;

namespace Rummy.Bots;

/// <summary>One entry of the bot pictures: a name and a portrait.</summary>
public sealed class BotDetail
{
    public string name = "";
    public Sprite? image;
}
