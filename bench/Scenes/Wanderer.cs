using System.Collections;
using System.Numerics;
using Pellorin.Platform.Core;

namespace Pellorin.Bench.Scenes;

/// <summary>
/// A busy scripted object: it moves every frame, turns every physics tick, and one in ten keeps
/// a routine beating once a second, as the level's timers and walkers do.
/// </summary>
public sealed class Wanderer : Script
{
    public float Phase;
    public int Beats { get; private set; }

    protected override void Start()
    {
        if (Phase < 0.1f) StartRoutine(nameof(Beat));
    }

    protected override void Update()
    {
        Phase += Time.DeltaTime;
        Transform.Position = new Vector3(MathF.Sin(Phase), 0, MathF.Cos(Phase));
    }

    protected override void FixedUpdate() => Transform.Rotate(new Vector3(0, 1, 0));

    private IEnumerator Beat()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            Beats++;
        }
    }
}
