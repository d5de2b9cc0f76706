using System.Numerics;
using Pellorin.Platform.Animation;
using Pellorin.Platform.Character;
using Pellorin.Platform.Core;

namespace Pellorin.Content.GamePlay;

/// <summary>Swings a figure's limbs while something else moves it (the walk-in driver walks on a straight line of his own).</summary>
public sealed class WalkWhileMoving : Script
{
    private Vector3 _last;
    private Animator? _animator;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _last = Transform.Position;
    }

    protected override void LateUpdate()
    {
        var now = Transform.Position;
        float step = Vector3.Distance(now, _last);
        _last = now;
        if (Time.DeltaTime <= 0f) return;
        _animator?.SetBool(WalkCycle.WalkingParameter, step > 0.2f * Time.DeltaTime);
    }
}
