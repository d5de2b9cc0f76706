using System.Numerics;
using Pellorin.Platform.Core;

namespace Pellorin.Content.Town;

/// <summary>
/// One market pen: the tag its trigger volume carries, the centre and size (X by Z, in the pen's
/// own frame) of the ground inside its fence, its yaw, and where its gate is (the on-foot way in).
/// The pen's own forward points out through its gate.
/// </summary>
public sealed record PenSpot(string Tag, Vector3 Centre, Vector2 Size, float Yaw, Vector3 Gate);
