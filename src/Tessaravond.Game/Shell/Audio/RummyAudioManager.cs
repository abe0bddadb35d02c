using Tessaravond.Engine;

namespace Rummy.Audio;

/// <summary>The table's sounds (cards dealt, drawn and dropped, the turn, the result); lives with the table screen.</summary>
public sealed class RummyAudioManager : Component
{
    public static RummyAudioManager? instance
    {
        get => ClientContext.Current.Instances.Get<RummyAudioManager>();
        set => ClientContext.Current.Instances.Set(value);
    }

    public List<Sound> sounds = new();

    public override void Awake()
    {
        if (!SingleInstance.Claim(this)) return;
        SoundPlayers.CreateFor(sounds, Context.Device.Audio);
    }

    public void PlaySound(string soundName)
    {
        if (!SoundPlayers.Restart(sounds, soundName)) GameDebug.LogError("Sound not found in list: " + soundName);
    }
}
