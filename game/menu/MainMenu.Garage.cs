using System.Collections;
using System.Globalization;
using Pellorin.Platform.Core;

namespace Pellorin.Game.Menu;

// The garage: one truck on show at a time (the one whose model is active), bought with cash,
// chosen for play with the garage's play button.
public partial class MainMenu
{
    /// <summary>The truck the garage had on show when the player left it without driving; null while the garage shows it itself.</summary>
    private GameObject? _garageTruck;

    /// <summary>1 → 2 → 3 → 1.</summary>
    public void OnNextTruckClick()
    {
        if (Truck1.ActiveInHierarchy)
        {
            Truck1.SetActive(false);
            Truck2.SetActive(true);
            ShowOwnership(2);
        }
        else if (Truck2.ActiveInHierarchy)
        {
            Truck2.SetActive(false);
            Truck3.SetActive(true);
            ShowOwnership(3);
        }
        else if (Truck3.ActiveInHierarchy)
        {
            Truck3.SetActive(false);
            Truck1.SetActive(true);
            ShowPlayButton();
        }
    }

    /// <summary>3 → 2 → 1 → 3.</summary>
    public void OnPreviousTruckClick()
    {
        if (Truck3.ActiveInHierarchy)
        {
            Truck3.SetActive(false);
            Truck2.SetActive(true);
            ShowOwnership(2);
        }
        else if (Truck2.ActiveInHierarchy)
        {
            Truck2.SetActive(false);
            Truck1.SetActive(true);
            ShowPlayButton();
        }
        else if (Truck1.ActiveInHierarchy)
        {
            Truck1.SetActive(false);
            Truck3.SetActive(true);
            ShowOwnership(3);
        }
    }

    /// <summary>Buys the truck on show when the player has strictly more cash than its price.</summary>
    public void OnBuyButtonClick()
    {
        int truck;
        if (Truck2.ActiveInHierarchy) truck = 2;
        else if (Truck3.ActiveInHierarchy) truck = 3;
        else return;

        var prefs = Host.Prefs;
        int cash = prefs.GetInt(PrefKeys.Cash);
        int price = truck == 2 ? Truck2Price : Truck3Price;
        if (cash > price)
        {
            prefs.SetInt(truck == 2 ? PrefKeys.Truck2 : PrefKeys.Truck3, 1);
            prefs.SetInt(PrefKeys.Cash, cash - price);
            ShowCash();
            ShowPlayButton();
            StartRoutine(nameof(NewTruckUnlockMsg));
        }
        else
        {
            StartRoutine(nameof(NoCashMsg));
        }
    }

    /// <summary>Stores the truck on show as the one to drive (none on show: nothing stored) and opens the level select.</summary>
    public void OnTruckSelectionPlayClick()
    {
        TruckSelectionPanel.SetActive(false);
        if (Truck1.ActiveInHierarchy) Host.Prefs.SetInt(PrefKeys.SelectedTruck, 1);
        else if (Truck2.ActiveInHierarchy) Host.Prefs.SetInt(PrefKeys.SelectedTruck, 2);
        else if (Truck3.ActiveInHierarchy) Host.Prefs.SetInt(PrefKeys.SelectedTruck, 3);
        LevelsPanel.SetActive(true);
        MainCamera.SetActive(true);
        TruckSelectionCamera.SetActive(false);
    }

    /// <summary>Play for an owned truck, else buy with its price. An owned truck leaves the last price in the text.</summary>
    private void ShowOwnership(int truck)
    {
        bool owned = Host.Prefs.GetInt(truck == 2 ? PrefKeys.Truck2 : PrefKeys.Truck3) != 0;
        if (owned)
        {
            ShowPlayButton();
            return;
        }
        PlayButtonOnTruckSelection.SetActive(false);
        BuyButtonOnTruckSelection.SetActive(true);
        PriceText.Value = (truck == 2 ? Truck2Price : Truck3Price).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Leaving the garage without driving: the main screen shows the truck the player drives, not
    /// the one last looked at; the garage keeps that one to show again when it is reopened.
    /// </summary>
    private void ShowSelectedOnMain()
    {
        _garageTruck = TruckOnShow();
        if (_garageTruck is null) return;
        _garageTruck.SetActive(false);
        SetTruckOnMain();
    }

    private void ReturnToGarageTruck()
    {
        if (_garageTruck is null) return;
        foreach (var t in new[] { Truck1, Truck2, Truck3 }) if (t != _garageTruck && t.ActiveSelf) t.SetActive(false);
        _garageTruck.SetActive(true);
        _garageTruck = null;
    }

    private GameObject? TruckOnShow() =>
        Truck1.ActiveInHierarchy ? Truck1 : Truck2.ActiveInHierarchy ? Truck2 : Truck3.ActiveInHierarchy ? Truck3 : null;

    private void ShowPlayButton()
    {
        PlayButtonOnTruckSelection.SetActive(true);
        BuyButtonOnTruckSelection.SetActive(false);
    }

    private IEnumerator NoCashMsg() => ShowMessage(NoCash);

    private IEnumerator NewTruckUnlockMsg() => ShowMessage(NewTruckUnlock);

    /// <summary>A message panel for 2 seconds of real time; each showing hides its own panel when it ends.</summary>
    private static IEnumerator ShowMessage(GameObject panel)
    {
        panel.SetActive(true);
        yield return new WaitForSecondsRealtime(2f);
        panel.SetActive(false);
    }
}
