using Pellorin.Platform.Core;

namespace Pellorin.Platform.Physics;

/// <summary>What a collision-enter reports: the other object (its rigid body's object when it has one) and the collider struck.</summary>
public sealed class Collision
{
    public Collision(GameObject gameObject, Collider collider)
    {
        GameObject = gameObject;
        Collider = collider;
    }

    public GameObject GameObject { get; }
    public Collider Collider { get; }
    public Transform Transform => GameObject.Transform;
    public string Tag => GameObject.Tag;
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);
}
