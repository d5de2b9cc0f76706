using System.Collections;
using Pellorin.Game.Ads;
using Pellorin.Game.Menu;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Game.Level;

/// <summary>
/// The level's HUD and the buttons of its pause, level-complete and level-fail panels: pause and
/// resume, restart, home, next level, the steering style, the camera and the buy button.
/// </summary>
public partial class PlayUI : Script
{
    /// <summary>Set when the HUD is created and never cleared.</summary>
    public static PlayUI? Instance { get; internal set; }

    /// <summary>Set by the home button; the loading scene reads and clears it.</summary>
    public static bool IsHomeButtonClick;

    public GameObject PlayPanel = null!;
    public GameObject PausePanel = null!;
    public GameObject? LevelCompletePanel;
    public GameObject? LevelFailPanel;
    public GameObject PauseButton = null!;
    public Button SteerArrow = null!;
    public Sprite? Steer;
    public Sprite? Arrow;
    public bool IsSteer;
    public GameObject MainCamera = null!;
    public GameObject[] Trucks = Array.Empty<GameObject>();
    public int SelectedTruck;
    public bool IsDriverCamOn;

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        Instance = this;
        IsHomeButtonClick = false;
        SelectedTruck = Host.Prefs.GetInt(PrefKeys.SelectedTruck, 1);
        Trucks[TruckIndex()].SetActive(true);
    }

    // Only trucks 1 to 3 exist; an edited save with another number drives truck 1, as a missing key does.
    private int TruckIndex()
    {
        if (SelectedTruck >= 1 && SelectedTruck <= Trucks.Length) return SelectedTruck - 1;
        Host.Log.Write($"Stored truck {SelectedTruck} is not a truck; driving truck 1");
        return 0;
    }

    public void OnPauseClick()
    {
        Host.FindObjectOfType<GamePlay>()!.StopTime();
        PausePanel.SetActive(true);
        StartRoutine(nameof(ShowAd));
        Time.TimeScale = 0f;
    }

    /// <summary>
    /// The pause without its advert break: the same panel and the same frozen clock, for a pause
    /// the player did not ask for (the window lost its focus), which is no natural break.
    /// </summary>
    public void PauseWithoutAdvert()
    {
        Host.FindObjectOfType<GamePlay>()!.StopTime();
        PausePanel.SetActive(true);
        Time.TimeScale = 0f;
    }

    // The pause menu's advert break: it only shows the advert, and resuming need not wait for it.
    private IEnumerator ShowAd()
    {
        AdsManager.Instance.ShowInterstitial();
        yield return new WaitUntil(() => AdsManager.Instance.MoveOnAfterAd());
    }

    public void OnResumeClick()
    {
        Host.FindObjectOfType<GamePlay>()!.StartTime();
        PausePanel.SetActive(false);
        Time.TimeScale = 1f;
    }

    /// <summary>Plays the stored level again (after a level has ended, that is already the next one).</summary>
    public void OnRestart() => Host.Scenes.LoadScene(SceneNames.GamePlay);

    public void OnHomeClick()
    {
        IsHomeButtonClick = true;
        Host.Scenes.LoadScene(SceneNames.Loading);
    }

    public void OnNextLevel()
    {
        MainMenu.IsNextLevelButtonClick = true;
        Host.Scenes.LoadScene(SceneNames.MainMenu);
    }

    /// <summary>Swaps the truck's on-screen controls between buttons and a steering wheel.</summary>
    public void OnSteerArrow()
    {
        var image = SteerArrow.GetComponent<Image>()!;
        var settings = VehicleControlSettings.Of(Host);
        if (IsSteer)
        {
            image.Sprite = Steer;
            IsSteer = false;
            settings.Style = VehicleControlStyle.TouchButtons;
        }
        else
        {
            image.Sprite = Arrow;
            IsSteer = true;
            settings.Style = VehicleControlStyle.SteeringWheel;
        }
    }

    public void OnChangeCamera()
    {
        var driverCamera = GamePlay.Instance!.DriverCamera;
        if (IsDriverCamOn)
        {
            IsDriverCamOn = false;
            MainCamera.SetActive(true);
            driverCamera.SetActive(false);
        }
        else
        {
            IsDriverCamOn = true;
            MainCamera.SetActive(false);
            driverCamera.SetActive(true);
        }
    }

    public void OnBuyButtonClick() => GamePlay.Instance!.OnBuyButtonClick();

    /// <summary>
    /// Replays the level just finished: the end of a level has already made the next one current,
    /// so this steps back one (level 1 stays level 1).
    /// </summary>
    public void OnLevelCompleteRestart()
    {
        int level = Host.Prefs.GetInt(PrefKeys.Level, 0);
        if (level >= 2 && level <= LevelUnlocks.LastLevel) Host.Prefs.SetInt(PrefKeys.Level, level - 1);
        Host.Scenes.LoadScene(SceneNames.GamePlay);
    }
}
