using System.Collections;
using System.Globalization;
using Pellorin.Game.Ads;
using Pellorin.Platform.Core;
using Pellorin.Platform.UI;

namespace Pellorin.Game.Menu;

/// <summary>
/// The menu scene's script: the main screen, the garage and the level select with their two
/// cameras, the cash display, the unlocked level buttons, and the start of a level through the
/// loading panel and an advert break. The garage, the rewards and the outside links are in the
/// other files of this class.
/// </summary>
public partial class MainMenu : Script, IRewardedVideoOutcome
{
    /// <summary>The script of the last menu scene created; set when it is created and never cleared.</summary>
    public static MainMenu? Instance { get; internal set; }

    /// <summary>Set by the level's next-level button; the menu then opens on the level select, and clears it.</summary>
    public static bool IsNextLevelButtonClick;

    // Filled in by the scene. The menu is authored on its main screen: only MainMenuPanel and
    // MainCamera on, the level buttons from 2 on not interactable.
    public GameObject LoadingPanel = null!;
    public GameObject MainMenuPanel = null!;
    public GameObject TruckSelectionPanel = null!;
    public GameObject LevelsPanel = null!;

    /// <summary>The buttons of the levels from 2 on, in order; level 1's button is always usable and not here.</summary>
    public Button[] LevelButton = Array.Empty<Button>();

    public GameObject Truck1 = null!;
    public GameObject Truck2 = null!;
    public GameObject Truck3 = null!;
    public Text TotalCashText = null!;
    public Text PriceText = null!;
    public int Truck2Price;
    public int Truck3Price;
    public GameObject PlayButtonOnTruckSelection = null!;
    public GameObject BuyButtonOnTruckSelection = null!;
    public GameObject MainCamera = null!;
    public GameObject TruckSelectionCamera = null!;
    public GameObject NoCash = null!;
    public GameObject NewTruckUnlock = null!;
    public GameObject NoAd = null!;
    public GameObject Reward = null!;

    /// <summary>Kept for the scene's sake; nothing reads it.</summary>
    public bool ShowGui = true;

    protected override void Awake()
    {
        Instance = this;
        var prefs = Host.Prefs;
        // Each level's button follows its own key, whatever the keys before it hold.
        for (int i = 0; i < LevelUnlocks.Keys.Count; i++)
        {
            if (prefs.GetString(LevelUnlocks.Keys[i]) != PrefKeys.Unlocked) continue;
            LevelButton[i].Interactable = true;
            if (i == 0) Host.Log.Write("2");
        }
        SetTruckOnMain();
    }

    /// <summary>Puts the stored selected truck on show; a stored value other than 1 to 3 shows none.</summary>
    public void SetTruckOnMain()
    {
        switch (Host.Prefs.GetInt(PrefKeys.SelectedTruck, 1))
        {
            case 1: Truck1.SetActive(true); break;
            case 2: Truck2.SetActive(true); break;
            case 3: Truck3.SetActive(true); break;
        }
    }

    protected override void Start()
    {
        // Coming back from a finished level leaves time frozen; the level start's waits count game time.
        Time.TimeScale = 1f;
        ShowCash();
        if (IsNextLevelButtonClick)
        {
            MainMenuPanel.SetActive(false);
            LevelsPanel.SetActive(true);
            IsNextLevelButtonClick = false;
        }
    }

    /// <summary>Main screen → garage.</summary>
    public void OnPlayClick()
    {
        ReturnToGarageTruck();
        MainMenuPanel.SetActive(false);
        TruckSelectionPanel.SetActive(true);
        MainCamera.SetActive(false);
        TruckSelectionCamera.SetActive(true);
    }

    /// <summary>1: level select → garage; 0: garage → main screen; anything else does nothing.</summary>
    public void OnBackClick(int b)
    {
        if (b == 1)
        {
            LevelsPanel.SetActive(false);
            TruckSelectionPanel.SetActive(true);
            MainCamera.SetActive(false);
            TruckSelectionCamera.SetActive(true);
        }
        else if (b == 0)
        {
            TruckSelectionPanel.SetActive(false);
            MainMenuPanel.SetActive(true);
            MainCamera.SetActive(true);
            TruckSelectionCamera.SetActive(false);
            ShowSelectedOnMain();
        }
    }

    /// <summary>Stores the chosen level (the level scene judges its range) and starts it.</summary>
    public void OnLevelSelect(int l)
    {
        Host.Prefs.SetInt(PrefKeys.Level, l);
        StartRoutine(nameof(ShowAdmob));
    }

    /// <summary>
    /// Loading panel at once (hiding the level select, so no second level can be pressed), an
    /// advert break after a second, and the level a second after the break.
    /// </summary>
    private IEnumerator ShowAdmob()
    {
        LevelsPanel.SetActive(false);
        LoadingPanel.SetActive(true);
        yield return new WaitForSeconds(1f);
        AdsManager.Instance.ShowInterstitial();
        yield return new WaitUntil(() => AdsManager.Instance.MoveOnAfterAd());
        yield return new WaitForSeconds(1f);
        Host.Scenes.LoadScene(SceneNames.GamePlay);
    }

    public void OnExitClick()
    {
        Host.Log.Write("Exit");
        Host.Quit();
    }

    // Cash the game wrote is never below zero; a hand-edited debt reads as no money, not as "-500".
    private void ShowCash() => TotalCashText.Value = Math.Max(0, Host.Prefs.GetInt(PrefKeys.Cash)).ToString(CultureInfo.InvariantCulture);
}
