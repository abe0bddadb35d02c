/*
 * Chooses how a ContentSizeFitter sizes one axis.
 */
namespace Tessaravond.Engine;

public enum FitMode
{
    /// <summary>
    /// The default, leaving the size alone.
    /// </summary>
    Unconstrained,
    MinSize,
    PreferredSize,
}
