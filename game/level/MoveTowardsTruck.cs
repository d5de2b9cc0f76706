using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Game.Level;

/// <summary>
/// The driver who walks to the truck on his own at the start of a level, shown by his own camera;
/// touching the truck makes it drivable and brings up the HUD.
/// </summary>
public sealed class MoveTowardsTruck : Script
{
    public const float WalkStartDelay = 1.5f;

    public GameObject TruckCam = null!;
    public GameObject? TruckCanvas;
    public Transform? target;
    public GameObject? DriverCam;
    public float speed;
    public bool WalkStart;

    protected override void Start()
    {
        target = GamePlay.Instance!.target;
        DriverCam = GamePlay.Instance.TruckViewCamera;
        Invoke(nameof(WalkStartWait), WalkStartDelay);
    }

    public void WalkStartWait() => WalkStart = true;

    protected override void Update()
    {
        if (!WalkStart) return;
        var goal = target!.Position;
        Transform.LookAt(goal);
        Transform.Position = Space.MoveTowards(Transform.Position, goal, speed * Time.DeltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Truck)) return;
        DriverCam!.SetActive(false);
        TruckCam.SetActive(true);
        PlayUI.Instance!.PlayPanel.SetActive(true);
        PlayUI.Instance.PauseButton.SetActive(true);
        other.GameObject.GetComponent<VehicleController>()!.Enabled = true;
        Host.Destroy(GameObject);
    }
}
