/*
 * Gives an animator parameter's name one shared spelling, as a compile-time constant.
 */
namespace Pellorin.Game;

public static class AnimatorParams
{
    public const string IsNativeIn = "IsNativeIn";
}
