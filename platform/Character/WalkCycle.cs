using Pellorin.Platform.Animation;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Character;

/// <summary>
/// A figure's procedural walk: legs and arms swing in opposition while <see cref="WalkingParameter"/>
/// is set, and settle to a standing pose when it is cleared. The animator's speed follows the
/// walker's speed, so the stride keeps up with the ground.
/// </summary>
public static class WalkCycle
{
    public const string WalkingParameter = "IsWalking";
    public const string IdleState = "Idle";
    public const string WalkState = "Walk";

    /// <summary>Seconds for a full stride (both legs) at walking speed.</summary>
    public const float StrideSeconds = 0.9f;

    public static AnimatorController Create(Transform? leftLeg, Transform? rightLeg, Transform? leftArm, Transform? rightArm,
        float legSwing = 28f, float armSwing = 22f)
    {
        var c = new AnimatorController();
        c.AddState(IdleState, 0f, (_, _) =>
        {
            foreach (var limb in new[] { leftLeg, rightLeg, leftArm, rightArm })
                if (limb is not null) limb.LocalRotation = System.Numerics.Quaternion.Identity;
        });
        c.AddState(WalkState, StrideSeconds, (_, t) =>
        {
            // Each arm swings with the opposite leg, as people walk.
            if (leftLeg is not null) AnimationClips.Swing(leftLeg, t, legSwing);
            if (rightLeg is not null) AnimationClips.Swing(rightLeg, t, legSwing, 0.5f);
            if (leftArm is not null) AnimationClips.Swing(leftArm, t, armSwing, 0.5f);
            if (rightArm is not null) AnimationClips.Swing(rightArm, t, armSwing);
        }, loop: true);
        c.AddTransition(IdleState, WalkState, WalkingParameter, true);
        c.AddTransition(WalkState, IdleState, WalkingParameter, false);
        return c;
    }

    /// <summary>A walk cycle on the limbs named LeftLeg, RightLeg, LeftArm and RightArm directly under a figure.</summary>
    public static AnimatorController ForFigure(Transform figure)
    {
        ArgumentNullException.ThrowIfNull(figure);
        return Create(figure.Find("LeftLeg"), figure.Find("RightLeg"), figure.Find("LeftArm"), figure.Find("RightArm"));
    }
}
