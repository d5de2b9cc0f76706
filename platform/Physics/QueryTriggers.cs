namespace Pellorin.Platform.Physics;

/// <summary>Whether a ray query reports trigger colliders.</summary>
public enum QueryTriggers
{
    Collide,
    Ignore,
}
