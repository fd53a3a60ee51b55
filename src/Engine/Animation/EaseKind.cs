/*
 * Names the curves that Easing.Get maps to functions, Linear being zero.
 */
namespace Plimsy.Engine.Animation;

public enum EaseKind
{
    Linear,
    EaseInQuad,
    EaseOutQuad,
    EaseOutCubic,
    EaseOutCirc,
    EaseOutBounce,
}
