/*
 * Carries only a clip's name and length, without its samples.
 */
namespace Tessaravond.Engine;

public sealed record FakeAudioClip(string Name, double LengthSeconds) : IAudioClip;
