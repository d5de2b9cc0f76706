/*
 * Assembles a walking figure and, separately, the on-screen pad that can steer it. A caller that
 * wants touch control makes the pad with Joystick first and passes it to Build, which hands it to
 * the controller; null leaves the controller without a pad. Build returns the controller, and its
 * FollowCamera leads to the camera object left inactive here.
 */
using System.Numerics;
using Pellorin.Content.Models;
using Pellorin.Platform.Animation;
using Pellorin.Platform.Character;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;

namespace Pellorin.Content.Driver;

/// <summary>
/// The driver on foot, as the level and the test drive both build him: dressed from the model kit,
/// his limbs swinging as he walks, his follow camera (off until he is), and his on-screen joystick.
/// </summary>
public static class OnFootDriver
{
    public static ThirdPersonController Build(GameHost host, Vector3 groundPosition, VirtualJoystick? joystick)
    {
        ArgumentNullException.ThrowIfNull(host);
        var o = new GameObject(host, "Driver2") { Tag = "Player" };
        o.Transform.Position = groundPosition + Space.Up * 0.05f;
        var cc = o.AddComponent<CharacterController>();
        cc.Radius = 0.35f;
        cc.Height = 1.8f;
        // Half the 1.8 height, so the capsule's lower end meets the object's origin, at the
        // figure's feet.
        cc.Center = new Vector3(0f, 0.9f, 0f);

        PeopleModels.Dress(o, PersonLook.Driver);

        var animator = o.AddComponent<Animator>();
        animator.Controller = WalkCycle.ForFigure(o.Transform);
        var controller = o.AddComponent<ThirdPersonController>();
        controller.Joystick = joystick;

        var camObject = new GameObject(host, "DriverCam");
        camObject.AddComponent<Camera>().Depth = 1f;
        var cam = camObject.AddComponent<ThirdPersonCamera>();
        cam.Target = o.Transform;
        controller.FollowCamera = cam;
        // The whole object is switched off, camera and follow script together, so whoever hands
        // control to the driver must activate it.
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
        // Touches on the knob pass through to the pad beneath, which carries the VirtualJoystick.
        knob.RaycastTarget = false;
        stick.Knob = knob.GetComponent<RectTransform>();
        return stick;
    }
}
