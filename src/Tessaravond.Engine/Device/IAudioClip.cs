/*
 * Describes a clip created by IAudio and played by IAudioPlayer.
 */
namespace Tessaravond.Engine;

public interface IAudioClip
{
    string Name { get; }

    double LengthSeconds { get; }
}
