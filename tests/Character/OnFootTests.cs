/*
 * Puts the driver on foot into a headless host and checks his walking, running, follow camera and
 * on-screen stick through simulated input. The constructor registers and starts a scene whose
 * builder fills the driver and wall fields, so a test can use them from its first line. xUnit
 * makes a new instance for each test, which gives each its own host and a driver back at the
 * start. Tests set keys or the mouse first and then run frames, since the simulation reacts only
 * as frames pass.
 */
using System.Numerics;
using Pellorin.Content.TestDrive;
using Pellorin.Platform.Animation;
using Pellorin.Platform.Character;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.Input;
using Pellorin.Platform.Physics;
using Pellorin.Content.Driver;

namespace Pellorin.Tests.Character;

/// <summary>The driver on foot in a small yard with a wall behind him.</summary>
public sealed class OnFootTests : IDisposable
{
    private readonly HeadlessHost _h = new();
    private ThirdPersonController _driver = null!;
    private GameObject _wall = null!;

    public OnFootTests()
    {
        _h.Host.Scenes.Register("Yard", host =>
        {
            var ground = new GameObject(host, "Ground");
            // The box is 1 m thick and centred at -0.5, so its top lies at y = 0, the height the
            // landing check is measured from.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
            _wall = new GameObject(host, "Wall");
            // Centred at z -2.5 and 0.4 m thick, the wall has its near face at -2.5 + 0.2 = -2.3,
            // the limit the camera test uses.
            _wall.Transform.Position = new Vector3(0f, 2f, -2.5f);
            _wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 4f, 0.4f);
            // He starts a little above the ground and facing along +Z, with the wall 2.5 m behind him.
            _driver = OnFootDriver.Build(host, new Vector3(0f, 0.6f, 0f), joystick: null);
        });
        _h.Start("Yard");
    }

    public void Dispose() => _h.Dispose();

    private Vector3 Pos => _driver.Transform.Position;

    [Fact]
    public void HeFallsToTheGround_WalksWithTheCamera_AndRunsWithShift()
    {
        _h.Run(1);
        Assert.True(_driver.IsGrounded);
        Assert.InRange(Pos.Y, -0.05f, 0.1f);

        // Forward is the camera's forward, not the world's: turn the view a quarter to the right.
        _driver.FollowCamera!.Yaw = 90f;
        _h.Input.Hold(Key.W);
        _h.Run(2);
        // Two seconds at 1.9 to 2.5 m/s cover roughly 4 m, so 3 m leaves room for getting up to
        // speed.
        Assert.True(Pos.X > 3f, $"walked to x {Pos.X:0.0}");
        Assert.True(MathF.Abs(Pos.Z) < 0.5f);
        Assert.InRange(_driver.Speed, 1.9f, 2.5f);
        // A dot product of 0.95 allows him to be about 18° off the +X direction.
        Assert.True(Vector3.Dot(_driver.Transform.Forward, Vector3.UnitX) > 0.95f, "he turned to face where he walks");
        var animator = _driver.GetComponent<Animator>()!;
        Assert.Equal(WalkCycle.WalkState, animator.CurrentState);
        Assert.NotEqual(Quaternion.Identity, _driver.Transform.Find("LeftLeg")!.LocalRotation);

        // W is still held here, so Shift turns the walk into a run.
        _h.Input.Hold(Key.LeftShift);
        _h.Run(1);
        Assert.InRange(_driver.Speed, 4.5f, 5.5f);
        _h.Input.ReleaseAll();
        _h.Run(1);
        Assert.True(_driver.Speed < 0.1f);
        Assert.Equal(WalkCycle.IdleState, animator.CurrentState);
    }

    [Fact]
    public void FollowCamera_NeverStandsInsideTheWall_AndIsOnExactlyWhileHeIs()
    {
        var cam = _driver.FollowCamera!;
        _h.Run(1);
        Assert.True(cam.GameObject.ActiveInHierarchy);
        Assert.Same(cam.GetComponent<Pellorin.Platform.Rendering.Camera>(), _h.Host.Cameras.Current);
        // Looking along +Z puts the camera 5 m behind him, through the wall: it must stay in front of it.
        Assert.True(cam.Transform.Position.Z > -2.3f, $"camera at z {cam.Transform.Position.Z:0.00}, the wall's face is at -2.3");

        // Orbit by dragging the mouse across the view.
        float yaw = cam.Yaw;
        // The pointer is placed before the press, so the drag starts here and the 200 pixels to
        // the right are its whole movement.
        _h.Input.MousePosition = new Vector2(640, 300);
        _h.Input.Hold(MouseButton.Left);
        _h.Step();
        _h.Input.MousePosition = new Vector2(840, 300);
        _h.Step();
        _h.Input.Release(MouseButton.Left);
        _h.Step();
        Assert.NotEqual(yaw, cam.Yaw);

        _driver.GameObject.SetActive(false);
        // No frame runs between the switch and this check, so the camera has to follow his state
        // at once.
        Assert.False(cam.GameObject.ActiveInHierarchy);
        _driver.GameObject.SetActive(true);
        Assert.True(cam.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void OnScreenJoystick_MovesHim()
    {
        var canvas = new GameObject(_h.Host, "Canvas");
        canvas.AddComponent<Pellorin.Platform.UI.Canvas>();
        var stick = OnFootDriver.Joystick(_h.Host, canvas.Transform);
        // He was built with no joystick, so the stick is attached to him afterwards.
        _driver.Joystick = stick;
        _h.Run(0.5);
        var centre = _h.Host.UI.RectOf(stick.GameObject).Center;
        _h.Input.MousePosition = centre;
        _h.Input.Hold(MouseButton.Left);
        _h.Step();
        // Screen y grows downwards, so -60 is up, yet the stick reports it as a positive Y.
        _h.Input.MousePosition = centre + new Vector2(0f, -60f); // pushed up: forward
        _h.Run(1.5);
        Assert.True(stick.Value.Y > 0.8f);
        Assert.True(Pos.Z > 1.5f, $"walked to z {Pos.Z:0.0}");
        _h.Input.Release(MouseButton.Left);
        _h.Step();
        Assert.Equal(Vector2.Zero, stick.Value);
    }
}
