using Rummy.Art.Sounds;
using Rummy.Audio;

namespace Rummy.UI;

/// <summary>What a press on any tab button does besides selecting: the interface click.</summary>
internal static class TabClick
{
    public static void Play() => AudioManager.instance?.PlaySound(GameSoundLibrary.ButtonClick);
}
