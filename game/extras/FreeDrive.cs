using Pellorin.Game.Ads;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.Settings;
using Pellorin.Platform.Input;
using Pellorin.Platform.UI;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Game.Extras;

/// <summary>
/// Free drive: the town with its traffic and people, and no countdown, no purchase and no fail.
/// Esc (Start) opens a small panel (resume, put the truck back on the road, back to the menu) and
/// stands the town still while it is up; C (right bumper) swaps the chase and cab views. It never
/// writes the game's keys, and the menu's banner is put away while it runs, so no advert shows.
/// </summary>
public sealed class FreeDrive : Script
{
    public const string SceneName = "FreeDrive";

    public VehicleController Truck = null!;
    public GameObject Panel = null!;
    public GameObject ChaseCamera = null!;
    public GameObject CabCamera = null!;

    // The banner the menu had up, put back on the way home.
    private bool _bannerWasUp;

    protected override void Start()
    {
        Panel.SetActive(false);
        CabCamera.SetActive(false);
        var banner = AdsManager.Instance?.BannerHandler is { Length: > 0 } slots ? slots[0].View : null;
        _bannerWasUp = banner is { IsShown: true, IsDestroyed: false };
        if (_bannerWasUp) AdsManager.Instance!.HideBanner(0);
    }

    protected override void Update()
    {
        var input = Host.Input;
        if (Host.Overlays.KeyboardHeld) return;
        var keys = BoundControls.Of(Host);
        if (keys.WasPressed(input, GameAction.Pause))
        {
            if (Panel.ActiveSelf) OnResume();
            else Open();
            return;
        }
        if (input.FocusLost && !Panel.ActiveSelf) Open();
        if (Panel.ActiveSelf) return;
        if (keys.WasPressed(input, GameAction.SwitchCamera))
        {
            bool cab = !CabCamera.ActiveSelf;
            CabCamera.SetActive(cab);
            ChaseCamera.SetActive(!cab);
        }
    }

    private void Open()
    {
        Panel.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void OnResume()
    {
        Panel.SetActive(false);
        Time.TimeScale = 1f;
    }

    /// <summary>Puts the truck back on its wheels on the road nearby, as the reset key does.</summary>
    public void OnResetTruck()
    {
        OnResume();
        Truck.PutBackOnWheels();
    }

    public void OnMenu()
    {
        Time.TimeScale = 1f;
        if (_bannerWasUp) AdsManager.Instance?.ShowBanner(0);
        Host.Scenes.LoadScene(SceneNames.MainMenu);
    }
}
