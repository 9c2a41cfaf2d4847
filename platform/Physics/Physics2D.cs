using System.Numerics;

namespace Engine;

/// <summary>
/// Point queries over the 2D colliders of the loaded scenes. Results come top-most first: the
/// collider whose object's renderer is drawn last (higher sorting layer, then higher sorting order)
/// comes first; between equals, the one nearer the camera (smaller world z), then the one later in the
/// hierarchy (drawn later). A collider without a renderer on its object sorts as layer 0, order 0.
/// </summary>
public static class Physics2D
{
    [ThreadStatic]
    private static List<Collider2D>? scratch;

    /// <summary>The top-most collider at the point (what a press there hits), found without allocating.</summary>
    public static Collider2D? OverlapPoint(Vector2 point)
    {
        var all = Queryable();
        (Collider2D collider, int index) top = (null!, -1);
        for (var i = 0; i < all.Count; i++)
            if (all[i].IsQueryable && all[i].OverlapPoint(point) && (top.index < 0 || TopFirst((all[i], i), top) < 0))
                top = (all[i], i);
        all.Clear();
        return top.index < 0 ? null : top.collider;
    }

    public static List<Collider2D> OverlapPointAll(Vector2 point)
    {
        var all = Queryable();
        var hits = new List<(Collider2D collider, int index)>();
        for (var i = 0; i < all.Count; i++)
            if (all[i].IsQueryable && all[i].OverlapPoint(point))
                hits.Add((all[i], i));
        hits.Sort(TopFirst);
        all.Clear();
        return hits.ConvertAll(h => h.collider);
    }

    /// <summary>The colliders of the loaded scenes in hierarchy order, in a list of this thread's (clear it after use).</summary>
    private static List<Collider2D> Queryable()
    {
        var all = scratch ??= [];
        all.Clear();
        var scenes = Runtime.Current.Scenes;
        for (var i = 0; i < scenes.Count; i++)
            scenes[i].CollectActive(all);
        Runtime.Current.PersistentScene.CollectActive(all);
        return all;
    }

    private static int TopFirst((Collider2D collider, int index) a, (Collider2D collider, int index) b)
    {
        var (la, oa) = SortKey(a.collider);
        var (lb, ob) = SortKey(b.collider);
        if (la != lb) return lb.CompareTo(la);
        if (oa != ob) return ob.CompareTo(oa);
        var za = a.collider.Transform.Position.Z;
        var zb = b.collider.Transform.Position.Z;
        if (za != zb) return za.CompareTo(zb);
        return b.index.CompareTo(a.index);
    }

    private static (int layer, int order) SortKey(Collider2D c) =>
        c.GetComponent<Renderer>() is { } r ? (r.SortingLayer, r.SortingOrder) : (0, 0);
}
