namespace Pellorin.Platform.Physics;

/// <summary>A trigger collider and another collider that overlap; A is the trigger when only one side is.</summary>
internal sealed class TriggerPair
{
    public TriggerPair(ColliderShape a, ColliderShape b)
    {
        A = a;
        B = b;
    }

    public ColliderShape A { get; }
    public ColliderShape B { get; }
    public bool IsNew = true;
    public bool SeenThisTick;
    public bool Ended;

    public static (int, int) KeyOf(ColliderShape x, ColliderShape y) => x.Id < y.Id ? (x.Id, y.Id) : (y.Id, x.Id);
}
