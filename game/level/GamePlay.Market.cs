using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Game.Level;

public sealed partial class GamePlay
{
    // Set by the first hand-over, so that a second press of the buy button neither loads a
    // second animal nor creates a second group of children at the level end.
    private bool _handedOver;

    /// <summary>The animal has been bought and the truck given back.</summary>
    public bool HandedOver => _handedOver;

    // The market stop acts on the 102nd stay report: the counter is tested before it is raised,
    // summed over every visit and every collider of the truck inside the bay.
    private void OnMarketStay(Collider bay)
    {
        if (i > 100)
        {
            Host.Destroy(bay.GameObject);
            Body.Constraints = RigidbodyConstraints.FreezePosition;
            Vehicle.Enabled = false;
            TruckControlPanel.SetActive(false);
            TruckCam.SetActive(false);
            Arrow1.SetActive(false);
            DriverControlPanel.SetActive(true);
            Driver2.SetActive(true);
            Host.FindObjectOfType<DriverControl>()!.CheckWhichLevel();
        }
        i++;
    }

    /// <summary>The buy button: loads the level's animal onto the truck and gives the truck back.</summary>
    public void OnBuyButtonClick()
    {
        if (_handedOver) return;
        var animal = LevelTables.TruckAnimalOf(Host.Prefs.GetInt(PrefKeys.Level, 0));
        if (animal is not null) Transform.Find(animal)!.GameObject.SetActive(true);
        ActiveTruckControls();
    }

    /// <summary>The hand-over from the on-foot driver to the loaded truck.</summary>
    public void ActiveTruckControls()
    {
        _handedOver = true;
        Driver2.SetActive(false);
        DriverControlPanel.SetActive(false);
        AnimalFeaturesPanel.SetActive(false);
        Vehicle.Enabled = true;
        TruckCam.SetActive(true);
        Body.Constraints = RigidbodyConstraints.None;
        TruckControlPanel.SetActive(true);
        LevelEndCollider.SetActive(true);
        Arrow2.SetActive(true);
        ActiveChildrensAtLevelEndPoint();
    }

    /// <summary>Creates the level's group of children near the level end (level 9 has none).</summary>
    public void ActiveChildrensAtLevelEndPoint()
    {
        var path = LevelTables.ChildrenTemplateOf(Host.Prefs.GetInt(PrefKeys.Level, 0));
        if (path is null) return;
        Host.Resources.Instantiate(Host.Resources.Load(path));
    }
}
