/*
 * Names the curves that Easing.Evaluate computes; Linear uses its default arm.
 */
namespace Tessaravond.Engine;

public enum Ease
{
    Linear,
    InOutCirc,
    InOutCubic,
    InCubic,
    OutCubic,
    OutBack,
    InBack,
    InOutQuad,
    OutQuad,
}
