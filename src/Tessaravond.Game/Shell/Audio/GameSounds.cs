/*
 * Builds fresh sound lists whose entries have a clip, bus, volume and loop flag but no player yet;
 * SoundPlayers.CreateFor adds that. Names come from the GameSoundLibrary constants, which callers
 * also use to look a sound up.
 */
using Rummy.Art.Sounds;
using Tessaravond.Engine;

namespace Rummy.Audio;

/// <summary>The sound lists of the two managers, made from the synthesised clips for one client's audio device.</summary>
public static class GameSounds
{
    public static List<Sound> Interface(IAudio audio) =>
    [
        Make(audio, GameSoundLibrary.Bgm, AudioBus.Music, 0.55f, loop: true),
        Make(audio, GameSoundLibrary.ButtonClick, AudioBus.Sfx, 0.8f),
    ];

    public static List<Sound> Table(IAudio audio) =>
    [
        Make(audio, GameSoundLibrary.GiveCard, AudioBus.Sfx, 0.8f),
        Make(audio, GameSoundLibrary.PickCard, AudioBus.Sfx, 0.9f),
        Make(audio, GameSoundLibrary.DropCard, AudioBus.Sfx, 0.9f),
        Make(audio, GameSoundLibrary.PlayerTurn, AudioBus.Sfx, 0.9f),
        Make(audio, GameSoundLibrary.Blast, AudioBus.Sfx, 1f),
    ];

    private static Sound Make(IAudio audio, string name, AudioBus bus, float volume, bool loop = false)
    {
        // The name must exist in the library, since a null result would throw at its samples while
        // the list is being built.
        var pcm = GameSoundLibrary.Get(name)!;
        return new Sound
        {
            name = name,
            clip = audio.CreateClip(name, pcm.Samples, pcm.SampleRate, 1),
            audioMixerGroup = bus,
            volume = volume,
            loop = loop,
        };
    }
}
