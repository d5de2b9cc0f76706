using Pellorin.Platform.Core;
using Pellorin.Platform.UI;

namespace Pellorin.Game.Extras;

/// <summary>Names the garage's truck on show, so the player knows which of the three is on the stand.</summary>
public sealed class TruckOnShowLabel : Script
{
    public GameObject[] Trucks = Array.Empty<GameObject>();
    public string[] Names = Array.Empty<string>();
    public Text Label = null!;

    protected override void Update()
    {
        string name = "";
        for (int i = 0; i < Trucks.Length && i < Names.Length; i++)
            if (Trucks[i].ActiveInHierarchy) { name = Names[i]; break; }
        Label.Value = name;
    }
}
