using System.Numerics;

namespace Pellorin.Tests.Playthrough;

/// <summary>Something a player sees on screen in the world: what it is, where it stands now, and its size.</summary>
public readonly record struct SeenThing(string Name, string Kind, Vector3 At, Vector3 Size);

/// <summary>A pen's sign read from the aisle: its words ("COW 4") and where its gate is, with the way in.</summary>
public readonly record struct SeenSign(string Words, Vector3 Gate, Vector3 Inward);

/// <summary>
/// One look at the screen, as a player takes it in: the painted route, the texts, the marks and the
/// things in view, and what the driver feels of the truck or of his own walk. Nothing in it comes
/// from the town's map.
/// </summary>
public sealed record ScreenSnapshot
{
    public double Time { get; init; }
    public bool Driving { get; init; }
    public bool OnFoot { get; init; }
    public bool Ended { get; init; }

    /// <summary>The truck as its driver feels it: where, which way, how fast (m/s, minus backwards).</summary>
    public Vector3 TruckAt { get; init; }
    public Vector3 TruckForward { get; init; }
    public float TruckSpeed { get; init; }

    /// <summary>The driver on foot, and the camera's ground axes the walking keys follow.</summary>
    public Vector3 WalkerAt { get; init; }
    public Vector3 CameraForward { get; init; }
    public Vector3 CameraRight { get; init; }

    /// <summary>The chevrons painted on the road, nearest first, and the way each points.</summary>
    public IReadOnlyList<Vector3> Chevrons { get; init; } = [];
    public IReadOnlyList<Vector3> ChevronWays { get; init; } = [];

    /// <summary>The guide arrow over the cab: the flat way it points, if shown.</summary>
    public Vector3? ArrowPoints { get; init; }

    /// <summary>Every text on the HUD, the objective line among them.</summary>
    public IReadOnlyList<string> Texts { get; init; } = [];

    /// <summary>The goal's ground marks in view (the bay, then the level's end): their middle and the way they point.</summary>
    public (Vector3 At, Vector3 Way)? GoalMarks { get; init; }

    public IReadOnlyList<SeenThing> Things { get; init; } = [];
    public IReadOnlyList<SeenSign> Signs { get; init; } = [];
    public bool BuyButtonShown { get; init; }
}
