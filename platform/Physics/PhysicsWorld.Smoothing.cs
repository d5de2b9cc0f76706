using System.Numerics;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Physics;

// Ticks come at 50 Hz and frames at 60: drawn as solved, a moving truck would stutter, standing
// still on one frame in six. After the ticks of a frame each moving dynamic body is shown where
// it will be by the time the leftover of the tick accumulator has passed (carried forward by its
// velocities), and put back to its solved pose before the next tick, so physics, the vehicle and
// the callbacks only ever see solved poses. Carrying forward rather than blending back means a
// frame that ends exactly on a tick shows the solved pose itself, with no lag behind it.
public sealed partial class PhysicsWorld
{
    /// <summary>Start of phase 4: dynamic bodies shown ahead last frame go back to their solved poses.</summary>
    internal void RestoreSolvedPoses()
    {
        foreach (var pb in _bodies)
        {
            if (!pb.ShownAhead) continue;
            pb.ShownAhead = false;
            var owner = pb.Owner.Transform;
            // Code that moved the body since is a teleport and wins.
            if (owner.Version != pb.ShownVersion) continue;
            owner.SetPositionAndRotation(pb.SolvedPosition, pb.SolvedRotation);
            pb.SyncedVersion = owner.Version;
            foreach (var cs in pb.Shapes) cs.SyncedVersion = cs.Collider.Transform.Version;
        }
    }

    /// <summary>End of phase 4: moving dynamic bodies shown <paramref name="secondsAhead"/> past their solved poses.</summary>
    internal void ShowPosesAhead(float secondsAhead)
    {
        if (secondsAhead <= 1e-5f) return;
        foreach (var pb in _bodies)
        {
            if (pb.Kind != BodyKind.Dynamic || !pb.Body.IsActive) continue;
            var owner = pb.Owner.Transform;
            if (owner.Version != pb.SyncedVersion) continue; // code placed it this frame: show that
            var v = pb.Body.Velocity.ToV();
            var w = pb.Body.AngularVelocity.ToV();
            if (v.LengthSquared() < 1e-8f && w.LengthSquared() < 1e-8f) continue;

            var rot = Quaternion.Normalize(pb.Body.Orientation.ToQ());
            var com = pb.Body.Position.ToV();
            var solvedPos = com - Vector3.Transform(pb.CenterOfMass, rot);
            float angle = w.Length() * secondsAhead;
            var turn = angle > 1e-7f ? Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) : Quaternion.Identity;
            var aheadRot = Quaternion.Normalize(turn * rot);
            var aheadPos = com + v * secondsAhead - Vector3.Transform(pb.CenterOfMass, aheadRot);
            if (!Space.IsFinite(aheadPos) || !Space.IsFinite(aheadRot)) continue;

            pb.SolvedPosition = solvedPos;
            pb.SolvedRotation = rot;
            owner.SetPositionAndRotation(aheadPos, aheadRot);
            pb.ShownAhead = true;
            pb.ShownVersion = owner.Version;
        }
    }

    /// <summary>The transform shows a pose ahead of the solved one, not a move by code.</summary>
    private static bool IsShownAhead(PhysicsBody pb) => pb.ShownAhead && pb.Owner.Transform.Version == pb.ShownVersion;
}
