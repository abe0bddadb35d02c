using Tessaravond.Engine;

namespace Rummy.Audio;

/// <summary>What both sound managers share: a player per sound and the lookup of a sound by name.</summary>
public static class SoundPlayers
{
    public static void CreateFor(IEnumerable<Sound> sounds, IAudio audio)
    {
        foreach (var sound in sounds)
        {
            var player = audio.CreatePlayer(sound.audioMixerGroup);
            player.Clip = sound.clip;
            player.Volume = sound.volume;
            player.Loop = sound.loop;
            sound.audioSource = player;
        }
    }

    public static Sound? Find(IEnumerable<Sound> sounds, string soundName) => sounds.FirstOrDefault(s => s.name == soundName);

    /// <summary>Starts the sound's player from the beginning, cutting off its previous play.</summary>
    public static bool Restart(IEnumerable<Sound> sounds, string soundName)
    {
        var player = Find(sounds, soundName)?.audioSource;
        if (player == null) return false;
        player.Stop();
        player.Play();
        return true;
    }
}
