using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.UI;

namespace Pellorin.Platform.Animation;

/// <summary>Ready-made clips for animator states: a panel sliding between two places, a limb swinging.</summary>
public static class AnimationClips
{
    /// <summary>Moves a UI element from one anchored position to another, easing out at the end.</summary>
    public static Action<Animator, float> Slide(RectTransform element, Vector2 from, Vector2 to)
    {
        ArgumentNullException.ThrowIfNull(element);
        return (_, t) => element.AnchoredPosition = Vector2.Lerp(from, to, EaseInOut(t));
    }

    /// <summary>Holds a UI element at one anchored position (the resting state of a slide).</summary>
    public static Action<Animator, float> Hold(RectTransform element, Vector2 at)
    {
        ArgumentNullException.ThrowIfNull(element);
        return (_, _) => element.AnchoredPosition = at;
    }

    /// <summary>Smoothstep: starts and ends at rest, so a panel does not jolt.</summary>
    public static float EaseInOut(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A swing about a limb's own X axis of ±<paramref name="degrees"/>, one full back-and-forth per cycle.</summary>
    public static void Swing(Transform limb, float t, float degrees, float phase = 0f)
    {
        ArgumentNullException.ThrowIfNull(limb);
        limb.LocalRotation = Space.Euler(degrees * MathF.Sin(2f * MathF.PI * (t + phase)), 0f, 0f);
    }
}
