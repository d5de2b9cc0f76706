using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Game.Level;

/// <summary>
/// The driver on foot in the market: walking into a pen shows that animal's features and, in the
/// pen of the animal the level asks for, the buy button; the truck-door trigger puts him back in
/// the truck without a purchase.
/// </summary>
public sealed class DriverControl : Script
{
    public GameObject TruckCam = null!;
    public GameObject TruckControlPanel = null!;
    public GameObject? DriverCanvas;
    public GameObject DriverControlPanel = null!;
    public GameObject? DriverPanelDeactivePos;
    public GameObject AnimalFeaturesPanel = null!;
    public GameObject PlayerMandiPos = null!;
    public GameObject[] GoatFeaturesText = Array.Empty<GameObject>();
    public GameObject[] SheepFeaturesText = Array.Empty<GameObject>();
    public GameObject[] CowFeaturesText = Array.Empty<GameObject>();
    public GameObject[] CamelFeaturesText = Array.Empty<GameObject>();
    public GameObject[] FindAnimalText = Array.Empty<GameObject>();
    public GameObject BuyButton = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.TruckDoor))
        {
            BackToTruck(other.GameObject);
            return;
        }
        var pen = LevelTables.PenOf(other.Tag);
        if (pen is null) return;
        AnimalFeaturesPanel.SetActive(true);
        FeaturesText(pen).SetActive(true);
        if (pen.SellsAt(Host.Prefs.GetInt(PrefKeys.Level, 0))) BuyButton.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var pen = LevelTables.PenOf(other.Tag);
        if (pen is null) return;
        FeaturesText(pen).SetActive(false);
        if (pen.SellsAt(Host.Prefs.GetInt(PrefKeys.Level, 0))) BuyButton.SetActive(false);
    }

    /// <summary>Shows the information panel with the message that names the animal this level asks for.</summary>
    public void CheckWhichLevel()
    {
        AnimalFeaturesPanel.SetActive(true);
        if (LevelTables.FindAnimalEntryOf(Host.Prefs.GetInt(PrefKeys.Level, 0)) is int entry)
            FindAnimalText[entry].SetActive(true);
    }

    // The driver gets back in without buying: the truck drives again, but stays where the market
    // stop pinned it and carries nothing.
    private void BackToTruck(GameObject door)
    {
        Host.Destroy(door);
        DriverControlPanel.SetActive(false);
        Host.Find(ObjectNames.Truck)!.GetComponent<VehicleController>()!.Enabled = true;
        Host.Find(ObjectNames.Truck)!.GetComponent<Rigidbody>()!.IsKinematic = false;
        TruckControlPanel.SetActive(true);
        TruckCam.SetActive(true);
        Transform.Position = PlayerMandiPos.Transform.Position;
        GameObject.SetActive(false);
    }

    private GameObject FeaturesText(PenRow pen) => pen.Kind switch
    {
        AnimalKind.Goat => GoatFeaturesText[pen.FeaturesEntry],
        AnimalKind.Sheep => SheepFeaturesText[pen.FeaturesEntry],
        AnimalKind.Cow => CowFeaturesText[pen.FeaturesEntry],
        _ => CamelFeaturesText[pen.FeaturesEntry],
    };
}
