/*
 * Builds a person as one parent object with box-shaped parts under it, plus an Animator when the
 * figure is to walk. Figure gives each part a joint, a size and a colour, and Part turns that set
 * into a child object with its own mesh. A limb's mesh hangs below its joint, so turning the child
 * swings the limb from the hip or shoulder.
 */
using System.Numerics;
using Pellorin.Platform.Animation;
using Pellorin.Platform.Character;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Content.GamePlay;

/// <summary>People of the level: figures of boxes whose limbs hang from their joints, so a walk cycle can swing them.</summary>
internal static class LevelPeople
{
    private static readonly Color Skin = new(205, 160, 120);

    /// <summary>A standing figure with its feet at the object's origin; <paramref name="scale"/> 1 is 1.8 m tall.</summary>
    public static GameObject Figure(GameHost host, string name, Color shirt, Color trousers, float scale = 1f, bool walks = true)
    {
        var o = new GameObject(host, name);
        Part(host, o.Transform, "Body", new Vector3(0, 1.15f, 0) * scale, new Vector3(0.5f, 0.7f, 0.3f) * scale, shirt, Vector3.Zero);
        Part(host, o.Transform, "Head", new Vector3(0, 1.65f, 0) * scale, new Vector3(0.28f, 0.28f, 0.28f) * scale, Skin, Vector3.Zero);
        Part(host, o.Transform, "Hair", new Vector3(0, 1.8f, -0.02f) * scale, new Vector3(0.3f, 0.08f, 0.3f) * scale, new Color(45, 30, 20), Vector3.Zero);
        // The hip is at 0.8 and the 0.8 long box is centred 0.4 below it, so the leg spans 0 to
        // 0.8 and the foot meets the origin. Joint, size and offset must scale alike to keep that:
        // at scale 0.5 the leg spans 0 to 0.4.
        Part(host, o.Transform, "LeftLeg", new Vector3(-0.13f, 0.8f, 0) * scale, new Vector3(0.2f, 0.8f, 0.22f) * scale, trousers, new Vector3(0, -0.4f, 0) * scale);
        Part(host, o.Transform, "RightLeg", new Vector3(0.13f, 0.8f, 0) * scale, new Vector3(0.2f, 0.8f, 0.22f) * scale, trousers, new Vector3(0, -0.4f, 0) * scale);
        Part(host, o.Transform, "LeftArm", new Vector3(-0.33f, 1.45f, 0) * scale, new Vector3(0.14f, 0.65f, 0.16f) * scale, shirt, new Vector3(0, -0.32f, 0) * scale);
        Part(host, o.Transform, "RightArm", new Vector3(0.33f, 1.45f, 0) * scale, new Vector3(0.14f, 0.65f, 0.16f) * scale, shirt, new Vector3(0, -0.32f, 0) * scale);
        if (walks)
        {
            // Comes after the parts, so that ForFigure is handed a complete figure. Without an
            // Animator, WalkWhileMoving finds none and swings nothing.
            var animator = o.AddComponent<Animator>();
            animator.Controller = WalkCycle.ForFigure(o.Transform);
        }
        return o;
    }

    private static void Part(GameHost host, Transform figure, string name, Vector3 joint, Vector3 size, Color color, Vector3 meshOffset)
    {
        var o = new GameObject(host, name);
        o.Transform.SetParent(figure, worldPositionStays: false);
        o.Transform.LocalPosition = joint;
        o.AddComponent<MeshRenderer>().Mesh = new MeshBuilder().Box(size, color, meshOffset).Build(name);
    }
}
