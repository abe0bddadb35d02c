/*
 * Grades each GameDebug line; on the console fallback, Info lines print without their level name.
 */
namespace Rummy;

public enum GameDebugLevel
{
    Info,
    Warning,
    Error,
}
