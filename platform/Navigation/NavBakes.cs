namespace Pellorin.Platform.Navigation;

/// <summary>
/// The last few bakes of the process, by what they read. Every level stands on the same town, so
/// its bake is the last level's: a host that loads a scene equal to one baked before gets its own
/// grid over the same cells (never changed once baked) instead of baking them again. Holds only
/// plain data, no host's objects.
/// </summary>
internal static class NavBakes
{
    private const int Kept = 4;

    private static readonly object s_lock = new();
    private static readonly LinkedList<(NavBakeKey Key, NavGrid? Grid)> s_recent = new();

    /// <summary>A grid of its own for the caller: shared cells from an earlier equal bake, or a new bake.</summary>
    public static NavGrid? GetOrBake(NavBakeKey key, Func<NavGrid?> bake)
    {
        lock (s_lock)
        {
            for (var n = s_recent.First; n is not null; n = n.Next)
            {
                if (!n.Value.Key.Equals(key)) continue;
                s_recent.Remove(n);
                s_recent.AddFirst(n);
                return n.Value.Grid?.Share();
            }
        }
        var grid = bake();
        lock (s_lock)
        {
            s_recent.AddFirst((key, grid));
            while (s_recent.Count > Kept) s_recent.RemoveLast();
        }
        return grid?.Share();
    }
}
