using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Platform.UI;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Game.Level;

/// <summary>
/// The controller of one level, on the player's truck: sets the level up from the stored level
/// number, stops the truck at the market, hands it back loaded after the purchase, and runs the
/// countdown, the failures and the completion with its pay and level advance.
/// </summary>
public sealed partial class GamePlay : Script
{
    /// <summary>The most recently created level controller; never cleared.</summary>
    public static GamePlay? Instance { get; internal set; }

    // Stay reports counted in the market trigger and in the level-end trigger.
    public int i;
    public int j;
    public int k;
    // The level number last read by ActivePointingArrow or SetDriverPosition.
    public int A;
    public int P;

    public GameObject TruckControlPanel = null!;
    public GameObject DriverControlPanel = null!;
    public GameObject TruckCam = null!;
    public GameObject Driver = null!;
    public GameObject Driver2 = null!;
    public GameObject? DriverCam;
    public GameObject? DriverMandiPos;
    public GameObject LevelEndCollider = null!;
    public GameObject AnimalFeaturesPanel = null!;
    public GameObject Arrow1 = null!;
    public GameObject Arrow2 = null!;
    public GameObject[] LevelStartPos = Array.Empty<GameObject>();
    public GameObject[] PlayerStartPos = Array.Empty<GameObject>();
    public GameObject[] LevelEndPos = Array.Empty<GameObject>();
    public GameObject LevelCompletePanel = null!;
    public GameObject LevelFailPanel = null!;
    public Text TimeLeft = null!;
    public Text CashEarnText = null!;
    public int time = 180;
    public bool IsAdShow;
    public Transform? target;
    public GameObject? TruckViewCamera;
    public GameObject DriverCamera = null!;
    public GameObject[] PointingArrows = Array.Empty<GameObject>();
    public GameObject[] DriverPostion = Array.Empty<GameObject>();

    // An odd stored level is reported once per level, not at every look-up.
    private bool _reportedBadLevel;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        StartRoutine(nameof(TimeStart));
        var slot = LevelTables.LayoutSlotOf(Host.Prefs.GetInt(PrefKeys.Level, 0));
        if (slot is int s)
        {
            Place(Transform, LevelStartPos[s]);
            Place(Driver.Transform, PlayerStartPos[s]);
            Place(LevelEndCollider.Transform, LevelEndPos[s]);
        }
        ActivePointingArrow();
        SetDriverPosition();
    }

    /// <summary>Shows the current level's guide arrow.</summary>
    public void ActivePointingArrow()
    {
        A = ReadLevelForTables();
        PointingArrows[A - 1].SetActive(true);
    }

    /// <summary>Puts the on-foot driver (still switched off) at the current level's market position.</summary>
    public void SetDriverPosition()
    {
        A = ReadLevelForTables();
        Place(Driver2.Transform, DriverPostion[A - 1]);
    }

    // The level table has rows for the game's own levels only. A saved file edited by hand can
    // hold any number; the level then plays as level 1, which is what a missing key gives.
    private int ReadLevelForTables()
    {
        int level = Host.Prefs.GetInt(PrefKeys.Level, 1);
        if (LevelTables.IsLevel(level)) return level;
        if (!_reportedBadLevel)
        {
            Host.Log.Write($"Stored level {level} is not a level; playing level 1");
            _reportedBadLevel = true;
        }
        return 1;
    }

    private static void Place(Transform what, GameObject where)
    {
        what.Position = where.Transform.Position;
        what.Rotation = where.Transform.Rotation;
    }

    private Rigidbody Body => GetComponent<Rigidbody>()!;
    private VehicleController Vehicle => GetComponent<VehicleController>()!;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag(Tags.Mandi)) OnMarketStay(other);
        else if (other.CompareTag(Tags.LevelEnd)) OnLevelEndStay(other);
    }
}
