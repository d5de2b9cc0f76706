/*
 * Assembles a walking figure in code, with its collision shape, animation, controls and follow
 * camera, and separately the on-screen stick that can steer it. Joystick needs no figure, so it
 * can run first and its result go into Build, which also accepts null. Build attaches the body
 * parts before it makes the walk animation from the figure's transform, then links controller and
 * camera to each other.
 */
using System.Numerics;
using Pellorin.Platform.Animation;
using Pellorin.Platform.Character;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;

namespace Pellorin.Content.TestDrive;

/// <summary>The driver on foot for the test drive: a figure of boxes with swinging limbs, his camera and his joystick.</summary>
public static class TestDriveDriver
{
    public static ThirdPersonController Build(GameHost host, Vector3 groundPosition, VirtualJoystick? joystick)
    {
        ArgumentNullException.ThrowIfNull(host);
        var o = new GameObject(host, "Driver2") { Tag = "Player" };
        // Starts 5 cm above the given ground point, so the capsule's bottom does not begin level
        // with the surface.
        o.Transform.Position = groundPosition + Space.Up * 0.05f;
        var cc = o.AddComponent<CharacterController>();
        cc.Radius = 0.35f;
        cc.Height = 1.8f;
        // Half of the height, which puts the capsule's bottom at the object's origin, where the
        // soles are.
        cc.Center = new Vector3(0f, 0.9f, 0f);

        Part(host, o.Transform, "Body", new Vector3(0f, 1.15f, 0f), new Vector3(0.5f, 0.7f, 0.3f), new Color(40, 90, 160), Vector3.Zero);
        Part(host, o.Transform, "Head", new Vector3(0f, 1.65f, 0f), new Vector3(0.28f, 0.28f, 0.28f), new Color(225, 185, 150), Vector3.Zero);
        // Limbs hang from their joints, so a swing turns them about the hip or the shoulder.
        Part(host, o.Transform, "LeftLeg", new Vector3(-0.13f, 0.8f, 0f), new Vector3(0.2f, 0.8f, 0.22f), new Color(60, 50, 40), new Vector3(0f, -0.4f, 0f));
        // The joint at 0.8 and a 0.8 box shifted down by 0.4 make the leg reach from the hip
        // exactly to y = 0.
        Part(host, o.Transform, "RightLeg", new Vector3(0.13f, 0.8f, 0f), new Vector3(0.2f, 0.8f, 0.22f), new Color(60, 50, 40), new Vector3(0f, -0.4f, 0f));
        Part(host, o.Transform, "LeftArm", new Vector3(-0.33f, 1.45f, 0f), new Vector3(0.14f, 0.65f, 0.16f), new Color(40, 90, 160), new Vector3(0f, -0.32f, 0f));
        Part(host, o.Transform, "RightArm", new Vector3(0.33f, 1.45f, 0f), new Vector3(0.14f, 0.65f, 0.16f), new Color(40, 90, 160), new Vector3(0f, -0.32f, 0f));

        var animator = o.AddComponent<Animator>();
        animator.Controller = WalkCycle.ForFigure(o.Transform);
        var controller = o.AddComponent<ThirdPersonController>();
        controller.Joystick = joystick;

        var camObject = new GameObject(host, "DriverCam");
        camObject.AddComponent<Camera>().Depth = 1f;
        var cam = camObject.AddComponent<ThirdPersonCamera>();
        cam.Target = o.Transform;
        controller.FollowCamera = cam;
        // The camera starts switched off; the caller has to activate its object, reachable through
        // the controller's FollowCamera, when the driver's view is wanted.
        camObject.SetActive(false);
        return controller;
    }

    public static VirtualJoystick Joystick(GameHost host, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(parent);
        var pad = UiKit.Image(parent.GameObject, "Joystick", new Color(20, 24, 30, 140), 100f)
            .Place(Anchors.BottomLeft, new Vector2(50f, -50f), new Vector2(200f, 200f));
        var stick = pad.GameObject.AddComponent<VirtualJoystick>();
        var knob = UiKit.Image(pad.GameObject, "Knob", new Color(235, 235, 235, 220), 40f)
            .Place(Anchors.Centre, Vector2.Zero, new Vector2(80f, 80f));
        // Lets touches on the knob pass to the pad beneath, which carries the VirtualJoystick.
        knob.RaycastTarget = false;
        stick.Knob = knob.GetComponent<RectTransform>();
        return stick;
    }

    /// <summary>
    /// The joint places the object and meshOffset shifts the box inside its mesh, so rotation
    /// pivots at the joint; a zero offset centres the box there.
    /// </summary>
    private static void Part(GameHost host, Transform figure, string name, Vector3 joint, Vector3 size, Color color, Vector3 meshOffset)
    {
        var o = new GameObject(host, name);
        o.Transform.SetParent(figure, worldPositionStays: false);
        o.Transform.LocalPosition = joint;
        o.AddComponent<MeshRenderer>().Mesh = new MeshBuilder().Box(size, color, meshOffset).Build(name);
    }
}
