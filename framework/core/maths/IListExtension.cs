public static class IListExtension
{
    /// <summary>Shuffles in place: element i swaps with a random one at i or later.</summary>
    public static void Shuffle<T>(this IList<T> list) => ShuffleBetween(list, 0, list.Count - 1);

    /// <summary>Shuffles the elements from <paramref name="start"/> to <paramref name="end"/>, both included.</summary>
    public static void ShuffleRange<T>(this IList<T> list, int start, int end)
    {
        if (start < 0 || start >= list.Count || end < 0 || end >= list.Count || end < start)
            throw new ArgumentException($"Cannot shuffle from {start} to {end} in a list of {list.Count}.");
        ShuffleBetween(list, start, end);
    }

    /// <summary>A random element; none when empty.</summary>
    public static T? RandomElement<T>(this IList<T> list) => list.Count == 0 ? default : list[Engine.Random.Range(0, list.Count)];

    /// <summary>A random element; none when empty.</summary>
    public static T? RandomElement<T>(this IEnumerable<T> sequence)
    {
        var items = sequence as IList<T> ?? sequence.ToList();
        return items.RandomElement();
    }

    public static T? Find<T>(this IList<T> list, Predicate<T> predicate)
    {
        foreach (var item in list)
            if (predicate(item))
                return item;
        return default;
    }

    /// <summary>Sets every slot to none; the count stays.</summary>
    public static void CleanUp<T>(this IList<T> list)
    {
        for (var i = 0; i < list.Count; i++)
            list[i] = default!;
    }

    public static T Last<T>(this IList<T> list) => list[list.Count - 1];

    /// <summary>Whether no element of <paramref name="a"/> is missing from <paramref name="b"/>.</summary>
    public static bool IsSubsetOf<T>(this IList<T> a, IList<T> b) => a.All(b.Contains);

    /// <summary>The element at <paramref name="index"/> wrapped round the list (negative indexes too); none when empty.</summary>
    public static T? NextItemClosedLoop<T>(this IList<T> list, int index) =>
        list.Count == 0 ? default : list[((index % list.Count) + list.Count) % list.Count];

    /// <summary><paramref name="n"/> elements in a random order.</summary>
    public static List<T> GetRandomElements<T>(this IList<T> list, int n) =>
        list.OrderBy(_ => Engine.Random.Range(-99999, 99999)).Take(n).ToList();

    /// <summary>Removes and gives the last element; none when empty.</summary>
    public static T? Pop<T>(this IList<T> list)
    {
        if (list.Count == 0)
            return default;
        var last = list[list.Count - 1];
        list.RemoveAt(list.Count - 1);
        return last;
    }

    /// <summary>A new list of each element's own copy.</summary>
    public static List<T> Clone<T>(this IList<T> list) where T : ICloneable => list.Select(item => (T)item.Clone()).ToList();

    private static void ShuffleBetween<T>(IList<T> list, int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            var j = Engine.Random.Range(i, end + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
