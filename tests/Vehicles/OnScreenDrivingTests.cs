/*
 * Checks the on-screen driving controls on a headless truck, with a simulated mouse. Each test
 * starts with Ground, which builds the proving ground with the panel and the controls under it.
 * The style test then changes the setting and the panel and looks at which group is active. The
 * driving tests point the mouse with CentreOf, hold the left button, step frames and read what
 * reached the truck in LastInput.
 */
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.UI;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Tests.Vehicles;

/// <summary>The on-screen driving controls under a control panel: which group shows, and that a held pedal or a dragged wheel drives.</summary>
public sealed class OnScreenDrivingTests
{
    private GameObject _panel = null!;
    private DrivingControls _controls = null!;

    /// <summary>
    /// Sets _panel and _controls while the proving ground is built, so a test must call this before
    /// it reads either.
    /// </summary>
    private TruckProvingGround Ground() => new(extra: host =>
    {
        var canvas = new GameObject(host, "Canvas");
        canvas.AddComponent<Canvas>();
        _panel = new GameObject(host, "TruckControlPanel");
        _panel.Transform.SetParent(canvas.Transform);
        _panel.AddComponent<RectTransform>().Stretch();
        _controls = DrivingControlsFactory.Create(host, _panel.Transform);
    });

    /// <summary>Window pixels of an element's centre (the headless window is the 1280×720 reference).</summary>
    private static Vector2 CentreOf(GameHost host, string name) =>
        host.UI.RectOf(host.Find(name)!).Center * host.UI.Scale;

    [Fact]
    public void OnlyTheCurrentStyleShows_AndASwitchSwapsThemAtOnce_AndThePanelHidesBoth()
    {
        using var g = Ground();
        var settings = VehicleControlSettings.Of(g.Host);
        Assert.Equal(VehicleControlStyle.TouchButtons, settings.Style);
        Assert.True(_controls.ButtonsGroup!.ActiveInHierarchy);
        Assert.False(_controls.WheelGroup!.ActiveInHierarchy);

        settings.Style = VehicleControlStyle.SteeringWheel;
        Assert.False(_controls.ButtonsGroup.ActiveInHierarchy);
        Assert.True(_controls.WheelGroup.ActiveInHierarchy);

        _panel.SetActive(false);
        Assert.False(_controls.WheelGroup.ActiveInHierarchy);
        Assert.Empty(OnScreenDrivingInput.Of(g.Host).Live);
        // A panel shown again picks up a style chosen while it was hidden.
        settings.Style = VehicleControlStyle.TouchButtons;
        _panel.SetActive(true);
        Assert.True(_controls.ButtonsGroup.ActiveInHierarchy);
        Assert.False(_controls.WheelGroup.ActiveInHierarchy);
    }

    [Fact]
    public void HoldingTheOnScreenAccelerator_DrivesTheTruck_AndLettingGoStopsPushing()
    {
        using var g = Ground();
        g.Run(0.5);
        g.Keys.MousePosition = CentreOf(g.Host, "Accelerator");
        g.Keys.Hold(Pellorin.Platform.Input.MouseButton.Left);
        g.Run(3);
        Assert.True(g.Speed > 3f, $"at {g.Speed:0.0} m/s");
        Assert.True(g.Truck.LastInput.Throttle > 0.9f);
        g.Keys.Release(Pellorin.Platform.Input.MouseButton.Left);
        g.Run(0.1);
        // Exactly zero a tenth of a second after the release. The speed is not checked, as the
        // truck may still be rolling.
        Assert.Equal(0f, g.Truck.LastInput.Throttle);
    }

    [Fact]
    public void DraggingTheWheelClockwise_SteersRight_AndItSpringsBackWhenLetGo()
    {
        using var g = Ground();
        // Touch buttons are the default and leave the wheel's group inactive, so the style changes
        // before the wheel is grabbed.
        VehicleControlSettings.Of(g.Host).Style = VehicleControlStyle.SteeringWheel;
        g.Run(0.2);
        var centre = CentreOf(g.Host, "SteeringWheel");
        float r = 90f;
        // Window Y grows downward, so minus r is above the centre: the grip starts at the top of
        // the wheel.
        g.Keys.MousePosition = centre + new Vector2(0f, -r);
        g.Keys.Hold(Pellorin.Platform.Input.MouseButton.Left);
        g.Headless.Step();
        // A quarter turn clockwise, in small steps, as a hand drags it.
        for (int i = 1; i <= 9; i++)
        {
            // Degrees clockwise from the top, 10 to 90: at i = 9 the offset is (90, 0), level with
            // the centre on its right.
            float a = i * 10f * Space.Deg2Rad;
            g.Keys.MousePosition = centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * r;
            g.Headless.Step();
        }
        var wheel = g.Host.Find("SteeringWheel")!.GetComponent<SteeringWheelControl>()!;
        Assert.InRange(wheel.Rotation, 85f, 95f);
        // A quarter turn gives about 0.5 of steer, positive to the right.
        Assert.InRange(g.Truck.LastInput.Steer, 0.45f, 0.55f);
        g.Keys.Release(Pellorin.Platform.Input.MouseButton.Left);
        g.Run(0.5);
        Assert.Equal(0f, wheel.Rotation);
    }
}
