/*
 * Selects the mixer bus a player is created on.
 */
namespace Tessaravond.Engine;

public enum AudioBus
{
    Music,
    Sfx,
}
