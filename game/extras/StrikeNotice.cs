using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Platform.UI;

namespace Pellorin.Game.Extras;

/// <summary>
/// On a truck that cannot fail: striking an animal, a child or a vehicle shows the message a level
/// would fail with, for a few seconds, and play goes on.
/// </summary>
public sealed class StrikeNotice : Script
{
    public const float ShowSeconds = 3f;

    public GameObject Notice = null!;
    public Text Message = null!;
    public string HitAnimal = "";
    public string HitChild = "";
    public string HitTraffic = "";

    private double _hideAt;

    protected override void Start() => Notice.SetActive(false);

    protected override void OnCollisionEnter(Collision collision)
    {
        string? words =
            collision.CompareTag(Tags.Animal) ? HitAnimal :
            collision.CompareTag(Tags.Child) ? HitChild :
            collision.CompareTag(Tags.Traffic) ? HitTraffic : null;
        if (words is null) return;
        Message.Value = words;
        Notice.SetActive(true);
        _hideAt = Time.RealTime + ShowSeconds;
    }

    protected override void Update()
    {
        if (Notice.ActiveSelf && Time.RealTime >= _hideAt) Notice.SetActive(false);
    }
}
