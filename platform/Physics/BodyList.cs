namespace Pellorin.Platform.Physics;

/// <summary>
/// The world's bodies in the order they were made (parents before the children built after
/// them, so poses written back in this order land right). Removing one leaves a hole that the
/// next pass closes, so a scene of thousands of colliders comes and goes without a search of the
/// list per body.
/// </summary>
internal sealed class BodyList
{
    private readonly List<PhysicsBody?> _items = new();
    private int _holes;

    public int Count => _items.Count - _holes;

    public void Add(PhysicsBody pb)
    {
        pb.ListIndex = _items.Count;
        _items.Add(pb);
    }

    public bool Remove(PhysicsBody pb)
    {
        int at = pb.ListIndex;
        if (at < 0 || at >= _items.Count || !ReferenceEquals(_items[at], pb)) return false;
        _items[at] = null;
        pb.ListIndex = -1;
        _holes++;
        return true;
    }

    /// <summary>Every body, holes closed first; a body removed while the pass runs is passed over.</summary>
    public Enumerator GetEnumerator()
    {
        Compact();
        return new Enumerator(_items);
    }

    private void Compact()
    {
        if (_holes == 0) return;
        int kept = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            if (_items[i] is not { } pb) continue;
            pb.ListIndex = kept;
            _items[kept++] = pb;
        }
        _items.RemoveRange(kept, _items.Count - kept);
        _holes = 0;
    }

    public struct Enumerator(List<PhysicsBody?> items)
    {
        private int _next;

        public PhysicsBody Current { get; private set; } = null!;

        public bool MoveNext()
        {
            while (_next < items.Count)
            {
                var pb = items[_next++];
                if (pb is null) continue;
                Current = pb;
                return true;
            }
            return false;
        }
    }
}
